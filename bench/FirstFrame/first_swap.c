// Preloaded into a window program: records when its first frame is presented. The window library clears and
// presents once as it makes the OpenGL context; the first frame is the buffer swap after that one. At its return
// this writes, to the file named by FIRST_FRAME_OUT: CLOCK_MONOTONIC nanoseconds, the peak resident memory so far
// (kB), and the processor time of the presenting thread and of the whole process so far (ns).
// The window library finds glXSwapBuffers with dlsym, so dlsym is what is wrapped.
#define _GNU_SOURCE
#include <dlfcn.h>
#include <stdio.h>
#include <stdlib.h>
#include <string.h>
#include <time.h>

typedef void (*swap_fn)(void *, unsigned long);
static swap_fn real_swap;
static int swaps;
static void *(*real_dlsym)(void *, const char *);

static long long ns(clockid_t clock)
{
    struct timespec t;
    clock_gettime(clock, &t);
    return (long long)t.tv_sec * 1000000000LL + t.tv_nsec;
}

static void swap_and_record(void *display, unsigned long drawable)
{
    real_swap(display, drawable);
    if (++swaps != 2)
        return;
    long long presented = ns(CLOCK_MONOTONIC), thread = ns(CLOCK_THREAD_CPUTIME_ID), process = ns(CLOCK_PROCESS_CPUTIME_ID);
    long peak = -1;
    char line[256];
    FILE *status = fopen("/proc/self/status", "r");
    if (status) {
        while (fgets(line, sizeof line, status))
            if (!strncmp(line, "VmHWM:", 6))
                peak = atol(line + 6);
        fclose(status);
    }
    const char *path = getenv("FIRST_FRAME_OUT");
    FILE *out = path ? fopen(path, "w") : NULL;
    if (out) {
        fprintf(out, "%lld %ld %lld %lld\n", presented, peak, thread, process);
        fclose(out);
    }
}

void *dlsym(void *handle, const char *name)
{
    if (!real_dlsym)
        real_dlsym = (void *(*)(void *, const char *))dlvsym(RTLD_NEXT, "dlsym", "GLIBC_2.34");
    void *found = real_dlsym(handle, name);
    if (found && name && !strcmp(name, "glXSwapBuffers")) {
        real_swap = (swap_fn)found;
        return (void *)swap_and_record;
    }
    return found;
}
