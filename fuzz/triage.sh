#!/usr/bin/env bash
# Replays every crashing input afl-fuzz kept for a harness and counts them by exception and throwing frame.
#   fuzz/triage.sh scene|store
set -uo pipefail
cd "$(dirname "$0")/.."
t=${1:?scene or store}
work=${FUZZ_WORK:-fuzz/work}
for f in "$work/findings/$t/default/crashes/"id:*; do
  [ -e "$f" ] || continue
  dotnet "$work/bin/Tillbrook.Fuzz.dll" "$t" "$PWD/content" < "$f" 2>&1 |
    awk '/^Unhandled exception/ { sub(/^Unhandled exception\. /, ""); sub(/:.*/, ""); e = $0 }
         /^   at Tillbrook/ && !w { w = $2 }
         END { print e " at " w }'
done 2>/dev/null | sort | uniq -c | sort -rn
