#!/usr/bin/env bash
# Runs every test: installs what the window tests need, then the whole solution's tests, the PostgreSQL passes and
# the check that no test wrote into the user's data folder. Window tests start their own Xvfb server when no display
# is set. Extra arguments go to dotnet test. Every part runs even when an earlier one failed; the end lists the parts
# that failed and the exit code is non-zero if any did.
set -uo pipefail
cd "$(dirname "$0")/.."
scripts/install-deps.sh || { echo "installing the test dependencies failed" >&2; exit 1; }
export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1
# Tests keep to their own temporary folders: the run gets a data folder of its own, which must stay free of ours.
data_home="$(mktemp -d)"
trap 'rm -rf "$data_home"' EXIT

failed_parts=()
run_part() {
    local name=$1
    shift
    if ! "$@"; then
        failed_parts+=("$name")
    fi
}

run_part "the solution's tests" env XDG_DATA_HOME="$data_home" dotnet test Tessary.sln "$@"
# The web API's endpoint tests once more with the store on PostgreSQL (the store tests run on both every time).
if [ "${TESSARY_REQUIRE_POSTGRES:-}" = 1 ] || compgen -G "/usr/lib/postgresql/*/bin/initdb" >/dev/null; then
    run_part "the web API's tests on PostgreSQL" env XDG_DATA_HOME="$data_home" TESSARY_TEST_STORE=postgresql \
        dotnet test tests/TessarySys.WebApi.Tests "$@"
    # And the client's services that lean on the store most (sign-in, profiles, joins, directory, saves, templates).
    run_part "the client's store tests on PostgreSQL" env XDG_DATA_HOME="$data_home" TESSARY_TEST_STORE=postgresql \
        dotnet test tests/TessarySys.Client.Tests "$@" --filter \
        "FullyQualifiedName~LoginServiceTests|FullyQualifiedName~UserProfileServiceTests|FullyQualifiedName~JoinRoomServiceTests|FullyQualifiedName~RoomDirectoryServiceTests|FullyQualifiedName~RoomPersistenceServiceTests|FullyQualifiedName~RoomTemplateServiceTests"
fi
for own in Tessary tessary-services; do
    if [ -e "$data_home/$own" ]; then
        echo "tests wrote into the user's data folder:" >&2
        (cd "$data_home" && find "$own") >&2
        failed_parts+=("the data-folder check ($own)")
    fi
done

if [ ${#failed_parts[@]} -gt 0 ]; then
    echo "failed: ${#failed_parts[@]} part(s):" >&2
    printf '  %s\n' "${failed_parts[@]}" >&2
    exit 1
fi
echo "all test parts passed"
