#!/usr/bin/env bash
# CPU share of the game where nothing is asked of it, against a bare Raylib-cs loop, under one Xvfb.
#
#   bench/idle-cpu.sh [-n DISPLAY] [-s SECONDS] [-r RUNS] [--no-build]
#
# Cases, each measured over SECONDS (default 20) after a warm-up, RUNS times (default 3),
# interleaved (every case once per run), and reported as the median in cores (1.00 = one core
# busy) and as a ratio to the bare loop of the same runs:
#   lobby      the lobby, nothing touched
#   tienlen    the card table waiting for the player to press Ready
#   taixiu     Tai Xiu in its betting window, no input (computer bettors betting)
#   xocdia     Xoc Dia in its betting window, no input
#   bare       a bare Raylib-cs program (bench/Palvane.Bench bare): SetTargetFPS(60), every frame
#              clear and draw the game's busiest recorded frame (Tai Xiu, 1,650 quads) the way the
#              game draws it, EndDrawing
#   bare-empty the same loop drawing nothing (the floor of a frame: clear and swap)
# The share is utime + stime of the process (all its threads, the software renderer's included)
# from /proc/PID/stat. The X server's own time is not counted (it is the same for both sides).
# PALVANE=path/to/palvane measures another build of the game (the bare loop stays this tree's).
# The game's atlas cache is a folder of the run's own, filled before the first case (another build
# sharing ~/.cache would otherwise have the game repaint and rewrite it while it is measured).
set -euo pipefail
cd "$(dirname "$0")/.."
display=24 seconds=20 runs=3 build=1
while [ $# -gt 0 ]; do
  case "$1" in
    -n) display=$2; shift 2 ;;
    -s) seconds=$2; shift 2 ;;
    -r) runs=$2; shift 2 ;;
    --no-build) build=0; shift ;;
    *) echo "usage: $0 [-n DISPLAY] [-s SECONDS] [-r RUNS] [--no-build]" >&2; exit 2 ;;
  esac
done
if [ $build = 1 ]; then
  dotnet build Palvane.sln -c Release -nologo -v quiet >/dev/null
fi
game=${PALVANE:-src/Palvane.Desktop/bin/Release/net10.0/palvane}
bench=bench/Palvane.Bench/bin/Release/net10.0/Palvane.Bench
work=$(mktemp -d)
Xvfb ":$display" -screen 0 1280x800x24 -nolisten tcp >/dev/null 2>&1 &
xvfb=$!
trap 'kill $xvfb 2>/dev/null; rm -rf "$work"' EXIT
sleep 1
export DISPLAY=":$display"
export XDG_CACHE_HOME="$work/cache"
for i in 1 2 3; do
  "$game" --shot "$work/warm.png" --after 0.2 --scene LobbyScene --data-dir "$work/warm" > "$work/warm.log" 2>&1 || true
  grep -q 'atlas: checked' "$work/warm.log" && break
done
"$bench" record DiskShakeScene 80 1 "$work/busiest.pvq" 2>/dev/null | grep '^record'
tick=$(getconf CLK_TCK)

# cores used by a command over $seconds after $2 seconds of warm-up
measure() {
  local warm=$1; shift
  "$@" >/dev/null 2>&1 &
  local pid=$!
  sleep "$warm"
  local a b
  a=$(awk '{print $14+$15}' "/proc/$pid/stat")
  sleep "$seconds"
  b=$(awk '{print $14+$15}' "/proc/$pid/stat")
  kill -TERM "$pid" 2>/dev/null || true
  wait "$pid" 2>/dev/null || true
  echo "scale=4; ($b - $a) / $tick / $seconds" | bc
}

cases="lobby tienlen taixiu xocdia bare bare-empty"
declare -A got
for r in $(seq "$runs"); do
  for c in $cases; do
    data="$work/data-$c-$r"
    case $c in
      lobby)      v=$(measure 5 "$game" --data-dir "$data" --scene LobbyScene --seed 1) ;;
      tienlen)    v=$(measure 5 "$game" --data-dir "$data" --scene VerrunScene --seed 1) ;;
      taixiu)     v=$(measure 5 "$game" --data-dir "$data" --scene DiskShakeScene --seed 1) ;;
      xocdia)     v=$(measure 4 "$game" --data-dir "$data" --scene DiscShock --seed 1) ;;
      bare)       v=$(measure 3 "$bench" bare "$work/busiest.pvq") ;;
      bare-empty) v=$(measure 3 "$bench" bare "$work/busiest.pvq" --empty) ;;
    esac
    got[$c]="${got[$c]:-} $v"
    echo "run $r $c $v" >&2
  done
done

median() { tr ' ' '\n' | grep -v '^$' | sort -g | awk '{a[NR]=$1} END {print (NR % 2) ? a[(NR+1)/2] : (a[NR/2] + a[NR/2+1]) / 2}'; }
bare=$(echo "${got[bare]}" | median)
echo "machine: $(nproc) cores, $(grep -m1 'model name' /proc/cpuinfo | cut -d: -f2 | xargs); $(glxinfo -B 2>/dev/null | grep -m1 'renderer string' | cut -d: -f2 | xargs || echo 'renderer unknown')"
printf '%-10s %8s %10s   (median of %s runs of %s s; cores, 1.00 = one core)\n' case cores "vs bare" "$runs" "$seconds"
for c in $cases; do
  m=$(echo "${got[$c]}" | median)
  printf '%-10s %8.3f %10.3f\n' "$c" "$m" "$(echo "scale=4; $m / $bare" | bc)"
done
