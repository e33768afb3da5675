#!/usr/bin/env bash
# Fuzzes the scene loader, the progress store reader and the replay reader with afl-fuzz through SharpFuzz.
#   fuzz/run.sh [SECONDS] [scene] [store] [replay]     (default: 60 seconds, all three harnesses, side by side)
# Builds the harness, instruments the host library, seeds each harness from the real files, runs afl-fuzz for
# SECONDS and fails if afl-fuzz found an input that crashes a reader. Findings stay in $FUZZ_WORK (default
# fuzz/work); a second run with the same folder resumes where the first stopped.
set -euo pipefail
cd "$(dirname "$0")/.."
seconds=${1:-60}
shift || true
targets=("$@")
if [ ${#targets[@]} -eq 0 ]; then targets=(scene store replay); fi
work=${FUZZ_WORK:-fuzz/work}
bin=$work/bin

command -v afl-fuzz >/dev/null || { echo "fuzz: afl-fuzz is missing (Debian package afl++)" >&2; exit 2; }
dotnet tool restore >/dev/null
dotnet publish fuzz/Tillbrook.Fuzz -c Release -o "$bin" --nologo -v quiet
mkdir -p "$work/seeds/scene" "$work/seeds/store" "$work/seeds/replay"
cp content/scenes/*.json "$work/seeds/scene/"
dotnet "$bin/Tillbrook.Fuzz.dll" seed-store "$work/seeds/store"
dotnet "$bin/Tillbrook.Fuzz.dll" seed-replay "$work/seeds/replay" content
# The scene harness gets a dictionary of the format's keys and names, taken from the real files.
dotnet "$bin/Tillbrook.Fuzz.dll" scene-dict content "$work/scene.dict"
# Only the host library is instrumented: it holds all three readers. (Instrumented code runs only under afl-fuzz or
# inside the harness loop, so the seeds are written first.)
dotnet tool run sharpfuzz "$bin/Tillbrook.Host.dll"

# The target is the dotnet host, not an instrumented native binary; the machine's CPU and core settings are not
# ours to change; there is no terminal for the status screen; the first start of the runtime is slow.
export AFL_SKIP_BIN_CHECK=1 AFL_SKIP_CPUFREQ=1 AFL_I_DONT_CARE_ABOUT_MISSING_CRASHES=1 AFL_NO_UI=1 \
       AFL_NO_AFFINITY=1 AFL_AUTORESUME=1 AFL_FORKSRV_INIT_TMOUT=60000 AFL_SKIP_CRASHES=1 \
       DOTNET_TieredPGO=0 DOTNET_CLI_TELEMETRY_OPTOUT=1

pids=()
for t in "${targets[@]}"; do
  mkdir -p "$work/findings"
  dict=()
  if [ "$t" = scene ]; then dict=(-x "$work/scene.dict"); fi
  afl-fuzz -i "$work/seeds/$t" -o "$work/findings/$t" -V "$seconds" -t 10000 -m none "${dict[@]}" \
    -- dotnet "$bin/Tillbrook.Fuzz.dll" "$t" "$PWD/content" > "$work/$t.log" 2>&1 &
  pids+=($!)
done
status=0
for i in "${!targets[@]}"; do
  t=${targets[$i]}
  if ! wait "${pids[$i]}"; then
    echo "fuzz: afl-fuzz stopped with an error on the $t harness; its output:" >&2
    tail -n 30 "$work/$t.log" >&2
    status=1
    continue
  fi
  stats=$work/findings/$t/default/fuzzer_stats
  if [ -f "$stats" ]; then
    grep -E '^(run_time|execs_done|execs_per_sec|corpus_count|saved_crashes|saved_hangs) ' "$stats" | sed "s/^/fuzz: $t: /"
  fi
  shopt -s nullglob
  crashes=("$work/findings/$t/default/crashes/"id:*)
  hangs=("$work/findings/$t/default/hangs/"id:*)
  shopt -u nullglob
  if [ ${#hangs[@]} -gt 0 ]; then
    echo "fuzz: $t: ${#hangs[@]} input(s) took over 10 s, kept in $work/findings/$t/default/hangs" >&2
  fi
  if [ ${#crashes[@]} -gt 0 ]; then
    echo "fuzz: $t: ${#crashes[@]} crashing input(s) in $work/findings/$t/default/crashes; the first one replayed:" >&2
    dotnet "$bin/Tillbrook.Fuzz.dll" "$t" "$PWD/content" < "${crashes[0]}" 2>&1 | head -n 30 >&2 || true
    status=1
  fi
done
exit $status
