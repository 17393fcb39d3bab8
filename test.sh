#!/usr/bin/env bash
# Runs every test of Palvane Casino. Installs what the tests need when it is missing
# (a virtual X display, Mesa's software OpenGL, xdotool, a TrueType font, a PulseAudio server and
# its recorder for the sound test), as root or through sudo,
# then runs the whole solution's tests under a virtual display, and (with no arguments) the
# store's kill test, tests/store-kill.sh, with 20 kills.
set -euo pipefail
cd "$(dirname "$0")"
export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1 DOTNET_SKIP_FIRST_TIME_EXPERIENCE=1

packages=(xvfb xauth xdotool x11-utils libgl1 libgl1-mesa-dri libglx-mesa0 libegl1
          libx11-6 libxrandr2 libxi6 libxcursor1 libxinerama1 fonts-dejavu-core imagemagick
          pulseaudio pulseaudio-utils)
missing=()
for p in "${packages[@]}"; do
    dpkg-query -W -f='${Status}' "$p" 2>/dev/null | grep -q "install ok installed" || missing+=("$p")
done
if [ ${#missing[@]} -gt 0 ]; then
    sudo=()
    if [ "$(id -u)" -ne 0 ]; then
        command -v sudo >/dev/null || { echo "missing packages (${missing[*]}) and neither root nor sudo to install them" >&2; exit 1; }
        sudo=(sudo)
    fi
    echo "installing: ${missing[*]}"
    "${sudo[@]}" apt-get update -qq
    "${sudo[@]}" env DEBIAN_FRONTEND=noninteractive apt-get install -y -qq --no-install-recommends "${missing[@]}" >/dev/null
fi
command -v dotnet >/dev/null || { echo "the .NET 10 SDK (dotnet) is needed on PATH" >&2; exit 1; }

rm -rf TestResults
dotnet build Palvane.sln -c Release -nologo -v quiet
xvfb-run -a -s "-screen 0 1280x800x24" \
    dotnet test Palvane.sln -c Release --no-build -nologo \
    --logger "trx" --logger "console;verbosity=minimal" --results-directory "$PWD/TestResults" "$@"
# the whole suite also kills a saving process 20 times and checks the store after each kill
if [ $# -eq 0 ]; then
    tests/store-kill.sh 20
fi
