#!/usr/bin/env bash
# Start-up time: process start to the first frame drawn, for the game and for a bare window, median of N runs.
# Run under a display (e.g. xvfb-run -a -s "-screen 0 1280x720x24" bench/startup.sh 10).
set -euo pipefail
cd "$(dirname "$0")/.."
runs=${1:-10}
dotnet build -c Release src/Tillbrook.Desktop -v q -nologo >/dev/null
dotnet build -c Release bench/BareWindow -v q -nologo >/dev/null
game=src/Tillbrook.Desktop/bin/Release/net10.0/Tillbrook
bare=bench/BareWindow/bin/Release/net10.0/BareWindow
data=$(mktemp -d)
median() { sort -n | awk '{a[NR]=$1} END {print (NR%2 ? a[(NR+1)/2] : (a[NR/2]+a[NR/2+1])/2)}'; }
"$game" --data-dir "$data" --frames 2 >/dev/null 2>&1 || true  # fills the picture cache, as any earlier start has
g=$(for i in $(seq "$runs"); do "$game" --data-dir "$data" --frames 2 --verbose | sed -n 's/.*first frame drawn \([0-9]*\) ms.*/\1/p'; done | median)
b=$(for i in $(seq "$runs"); do "$bare" | sed -n 's/.*first frame drawn \([0-9]*\) ms.*/\1/p'; done | median)
rm -rf "$data"
echo "start to first frame, median of $runs: game $g ms, bare window $b ms, ratio $(awk -v g="$g" -v b="$b" 'BEGIN {printf "%.2f", g/b}')"
