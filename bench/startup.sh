#!/usr/bin/env bash
# Start-up time measured from outside: process start until the X server sees the window's first buffer swap
# (its damage extension), for the release build of the game and for a bare window, taking turns; median of N runs.
# Run under a display, e.g. xvfb-run -a -s "-screen 0 1280x720x24" bench/startup.sh 10
set -euo pipefail
cd "$(dirname "$0")/.."
dotnet run -c Release --project bench/Tillbrook.Bench -v q -- startup --runs "${1:-10}"
