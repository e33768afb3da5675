#!/usr/bin/env bash
# Start-up time measured from outside: process start until the first frame's PNG is on disk
# (--frames 1 --screenshot), for the game and for a bare window doing the same, taking turns; median of N runs.
# Run under a display, e.g. xvfb-run -a -s "-screen 0 1280x720x24" bench/startup.sh 10
set -euo pipefail
cd "$(dirname "$0")/.."
dotnet run -c Release --project bench/Tillbrook.Bench -v q -- startup --runs "${1:-10}"
