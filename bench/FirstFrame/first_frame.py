#!/usr/bin/env python3
"""Side by side: runs window programs in turn under one Xvfb and records, for each run, the time from process start to
its first presented frame, the peak resident memory then and at exit, and the main thread's and the process's processor
time to that frame. Rounds alternate the order of the programs; per-round ratios against the first program are given
beside the medians, since a busy machine moves whole rounds together.

    bench/FirstFrame/first_frame.py ROUNDS NAME=COMMAND [NAME=COMMAND ...]

A command may hold {data} for a fresh, empty data folder of its own. Example, the bare window against the client, both
published as scripts/run.sh does:

    bench/FirstFrame/first_frame.py 21 bare="out/bare/Tessary.BareWindow 1" \\
        client="out/desktop/Tessary.Desktop --frames 1 --data-dir {data}"
"""
import os, shutil, statistics, subprocess, sys, tempfile, time

here = os.path.dirname(os.path.abspath(__file__))
hook = os.path.join(tempfile.gettempdir(), 'first_swap-%d.so' % os.getpid())
subprocess.run(['gcc', '-O2', '-shared', '-fPIC', '-o', hook, os.path.join(here, 'first_swap.c'), '-ldl'], check=True)
rounds = int(sys.argv[1])
programs = [a.split('=', 1) for a in sys.argv[2:]]
display = ':%d' % (100 + os.getpid() % 100)
xvfb = subprocess.Popen(['Xvfb', display, '-screen', '0', '1280x800x24', '-nolisten', 'tcp'], stderr=subprocess.DEVNULL)
time.sleep(1.0)
runs = {name: [] for name, _ in programs}
try:
    for r in range(rounds):
        for name, command in (programs if r % 2 == 0 else programs[::-1]):
            data = tempfile.mkdtemp(prefix='first-frame-data-')
            out = data + '.frame'
            env = dict(os.environ, DISPLAY=display, LD_PRELOAD=hook, FIRST_FRAME_OUT=out)
            start = time.monotonic_ns()
            p = subprocess.Popen(command.replace('{data}', data).split(), env=env, stdout=subprocess.DEVNULL, stderr=subprocess.PIPE)
            _, status, usage = os.wait4(p.pid, 0)
            error = p.stderr.read().decode(errors='replace')
            p.stderr.close()
            code = os.waitstatus_to_exitcode(status)
            if code != 0 or not os.path.exists(out):
                sys.exit('%s: exit %d, no frame recorded: %s' % (name, code, error[-400:]))
            presented, peak, thread, process = (int(x) for x in open(out).read().split())
            os.unlink(out)
            runs[name].append(((presented - start) / 1e6, peak / 1024, usage.ru_maxrss / 1024, thread / 1e6, process / 1e6))
            shutil.rmtree(data, ignore_errors=True)
finally:
    xvfb.terminate()
    xvfb.wait()
    os.unlink(hook)
first = programs[0][0]


def spread(values):
    # Median, least and most: memory moves by a fraction of a megabyte between runs, so it is given to a tenth.
    values = sorted(values)
    return statistics.median(values), values[0], values[-1]


for name, _ in programs:
    v = runs[name]
    frames = sorted(x[0] for x in v)
    ratios = sorted(x[0] / y[0] for x, y in zip(v, runs[first]))
    print('%-10s first frame %6.1f ms [%6.1f..%6.1f]  per-round ratio to %s %.2f [%.2f..%.2f]  peak at frame %5.1f MB [%5.1f..%5.1f], at exit %5.1f MB [%5.1f..%5.1f]'
          '  main thread %5.1f ms  process %5.0f ms  (n=%d)' % (
              name, statistics.median(frames), frames[0], frames[-1], first, statistics.median(ratios),
              ratios[len(ratios) // 4], ratios[(3 * len(ratios)) // 4], *spread(x[1] for x in v), *spread(x[2] for x in v),
              statistics.median(x[3] for x in v), statistics.median(x[4] for x in v), len(v)))
