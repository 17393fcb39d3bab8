#!/usr/bin/env bash
# Runs every test of Palvane Casino. Installs what the tests need when it is missing
# (a virtual X display, Mesa's software OpenGL, xdotool, a TrueType font), as root or through sudo,
# then runs the whole solution's tests under a virtual display.
set -euo pipefail
cd "$(dirname "$0")"
export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1 DOTNET_SKIP_FIRST_TIME_EXPERIENCE=1

packages=(xvfb xauth xdotool x11-utils libgl1 libgl1-mesa-dri libglx-mesa0 libegl1
          libx11-6 libxrandr2 libxi6 libxcursor1 libxinerama1 fonts-dejavu-core)
missing=()
for p in "${packages[@]}"; do
    dpkg -s "$p" >/dev/null 2>&1 || missing+=("$p")
done
if [ ${#missing[@]} -gt 0 ]; then
    sudo=""
    [ "$(id -u)" -eq 0 ] || sudo="sudo"
    echo "installing: ${missing[*]}"
    $sudo apt-get update -qq
    DEBIAN_FRONTEND=noninteractive $sudo apt-get install -y -qq --no-install-recommends "${missing[@]}" >/dev/null
fi

rm -rf TestResults
dotnet build Palvane.sln -c Release -nologo -v quiet
xvfb-run -a -s "-screen 0 1280x800x24" \
    dotnet test Palvane.sln -c Release --no-build -nologo \
    --logger "trx" --logger "console;verbosity=minimal" --results-directory "$PWD/TestResults" "$@"
