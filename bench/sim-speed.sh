#!/usr/bin/env bash
# Simulated seconds per wall second of the betting simulators on one core, the table's real scene.
#
#   bench/sim-speed.sh [-c CPU] [-r RUNS] [-n ROUNDS] [--no-build]
#
# Runs `palvane sim taixiu` and `palvane sim xocdia` (seed 1) pinned to one core with taskset,
# RUNS times (default 3), interleaved, and prints each run's figure and the median.
set -euo pipefail
cd "$(dirname "$0")/.."
cpu=2 runs=3 rounds=3000 build=1
while [ $# -gt 0 ]; do
  case "$1" in
    -c) cpu=$2; shift 2 ;;
    -r) runs=$2; shift 2 ;;
    -n) rounds=$2; shift 2 ;;
    --no-build) build=0; shift ;;
    *) echo "usage: $0 [-c CPU] [-r RUNS] [-n ROUNDS] [--no-build]" >&2; exit 2 ;;
  esac
done
if [ $build = 1 ]; then
  dotnet build src/Palvane.Desktop -c Release -nologo -v quiet >/dev/null
fi
game=${PALVANE:-src/Palvane.Desktop/bin/Release/net10.0/palvane}
median() { sort -g | awk '{a[NR]=$1} END {print (NR % 2) ? a[(NR+1)/2] : (a[NR/2] + a[NR/2+1]) / 2}'; }
declare -A got
for r in $(seq "$runs"); do
  for t in taixiu xocdia; do
    line=$(taskset -c "$cpu" "$game" sim "$t" --rounds "$rounds" --seed 1 | grep 'rounds per second')
    # "... s wall, ... h simulated, N simulated s per s, ..." (older builds: derive it from the hours and the wall time)
    v=$(echo "$line" | sed -n 's/.* \([0-9.]*\) simulated s per s.*/\1/p')
    if [ -z "$v" ]; then
      v=$(echo "$line" | awk -F'[(,]' '{split($2,w," "); split($3,h," "); printf "%.0f", h[1]*3600/w[1]}')
    fi
    echo "run $r $t: $line" >&2
    got[$t]="${got[$t]:-}$v"$'\n'
  done
done
echo "machine: $(nproc) cores, $(grep -m1 'model name' /proc/cpuinfo | cut -d: -f2 | xargs); one core (taskset -c $cpu), $rounds rounds, seed 1"
for t in taixiu xocdia; do
  printf '%-7s %10.0f simulated s per s (median of %s)\n' "$t" "$(printf '%s' "${got[$t]}" | median)" "$runs"
done
