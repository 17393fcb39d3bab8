#!/usr/bin/env bash
# Kills a process with SIGKILL while it saves the key-value store, again and again, and checks the
# store after every kill: it opens whole from the main file, nothing was kept aside as damaged, no
# unfinished .tmp is left once opened, and it holds at least the last save reported on disk.
#   tests/store-kill.sh [KILLS]      (default 200; ./test.sh runs 20)
# Needs the solution built in Release (dotnet build Palvane.sln -c Release).
set -euo pipefail
cd "$(dirname "$0")/.."
kills=${1:-200}
tool=bench/Palvane.Bench/bin/Release/net10.0/Palvane.Bench.dll
[ -f "$tool" ] || { echo "store-kill: build first (missing $tool)" >&2; exit 1; }
work=$(mktemp -d "${TMPDIR:-/tmp}/palvane-kill-XXXXXX")
trap 'rm -rf "$work"' EXIT
data="$work/data"
inside=0
for i in $(seq 1 "$kills"); do
    dotnet "$tool" store-churn "$data" >"$work/out" 2>"$work/err" &
    pid=$!
    # wait for the first save of this run, then kill at a random moment within the next 0.3 s
    for _ in $(seq 1 200); do
        grep -q saved "$work/out" 2>/dev/null && break
        kill -0 "$pid" 2>/dev/null || break
        sleep 0.02
    done
    sleep "0.$(printf '%03d' $((RANDOM % 300)))"
    kill -KILL "$pid" 2>/dev/null || true
    wait "$pid" 2>/dev/null || true
    if [ -s "$work/err" ]; then
        echo "store-kill: kill $i: the writer failed: $(cat "$work/err")" >&2
        exit 1
    fi
    last=$( (grep -o 'saved [0-9]*' "$work/out" || true) | tail -n 1 | cut -d' ' -f2)
    result=$(dotnet "$tool" store-check "$data" "${last:-0}") || { echo "store-kill: kill $i: $result" >&2; exit 1; }
    case "$result" in *"inside a save"*) inside=$((inside + 1)) ;; esac
done
echo "store-kill: $kills kills, $inside inside a save (a .tmp on disk); every store opened whole and lost no reported save"
