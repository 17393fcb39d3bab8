#!/usr/bin/env bash
# Peak resident memory at every table: the bare Raylib-cs window against palvane, the atlas cache
# warm, interleaved runs, medians. Extra arguments go to the runner, e.g. --runs 5 --seconds 10 or
# --game before=/path/to/old/palvane.dll --game after=src/Palvane.Desktop/bin/Release/net10.0/palvane.dll
# Display: $BENCH_DISPLAY (default 99).
set -euo pipefail
cd "$(dirname "$0")/.."
dotnet build Palvane.sln -c Release -nologo -v quiet
xvfb-run -n "${BENCH_DISPLAY:-99}" -s "-screen 0 1280x800x24" \
    dotnet bench/Palvane.Bench/bin/Release/net10.0/Palvane.Bench.dll memory "$@"
