#!/usr/bin/env bash
# Starts the desktop client, building it first only when a source changed since the last build. The build is a
# ReadyToRun publish into out/desktop, so an unchanged start skips MSBuild and most of the JIT. Arguments go to
# the client (for example --services or --port).
set -euo pipefail
root="$(cd "$(dirname "$0")/.." && pwd)"
out="$root/out/desktop"
stamp="$out/.built"
case "$(uname -m)" in
    aarch64 | arm64) rid=linux-arm64 ;;
    *) rid=linux-x64 ;;
esac
stale() {
    [ -x "$out/Tessary.Desktop" ] && [ -e "$stamp" ] || return 0
    # Any source, project or package setting newer than the last build.
    [ -n "$(find "$root/src" "$root/Directory.Build.props" "$root/Directory.Packages.props" \
        \( -name bin -o -name obj \) -prune -o -newer "$stamp" -type f -print -quit 2>/dev/null)" ]
}
mkdir -p "$root/out"
# Two clients started at once build once: the second waits for the first's build, then finds it fresh.
exec 9>"$root/out/.build.lock"
flock 9
if stale; then
    echo "Building the client (once per change)..." >&2
    # The stamp is taken before the build, so a file saved during it makes the next start build again.
    touch "$root/out/.build-started"
    DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1 dotnet publish "$root/src/Tessary.Desktop" -c Release -r "$rid" \
        --self-contained false -p:PublishReadyToRun=true -o "$out" -v quiet -nologo >&2
    mv "$root/out/.build-started" "$stamp"
fi
flock -u 9
exec 9>&-
exec "$out/Tessary.Desktop" "$@"
