#!/usr/bin/env bash
# Fuzzes one reader of the game with AFL++ for a while and prints executions, paths and crashes.
# Usage: tools/fuzz/fuzz.sh TARGET [SECONDS]    (TARGET: see tools/fuzz/corpus/)
# Needs Debian's afl++. Crashing and hanging inputs are copied to tools/fuzz/regressions/TARGET/,
# where the tests replay them; commit them once the reader is mended.
set -euo pipefail
cd "$(dirname "$0")/../.."
target=${1:?target}
seconds=${2:-600}
command -v afl-fuzz >/dev/null || { echo "afl-fuzz not found: apt-get install afl++" >&2; exit 1; }
dotnet tool restore >/dev/null
# Its own build folder: a normal build must not overwrite the instrumented assemblies mid-run.
out=${FUZZ_WORK:-/tmp/last-squad-fuzz}/bin
dotnet build tools/fuzz -c Release -o "$out" >/dev/null
for dll in LastSquad.Platform.dll LastSquad.Game.dll; do
  dotnet sharpfuzz "$out/$dll" >/dev/null 2>&1 || true   # instruments once; a second pass is refused harmlessly
done
work=${FUZZ_WORK:-/tmp/last-squad-fuzz}/$target
rm -rf "$work"; mkdir -p "$work"
export AFL_SKIP_BIN_CHECK=1 AFL_NO_UI=1 AFL_I_DONT_CARE_ABOUT_MISSING_CRASHES=1 AFL_SKIP_CPUFREQ=1
timeout $((seconds + 60)) afl-fuzz -V "$seconds" -i "tools/fuzz/corpus/$target" -o "$work" -t 10000 -m none \
  -- dotnet "$out/LastSquad.Fuzz.dll" "$target" >"$work/afl.log" 2>&1 || true
stats="$work/default/fuzzer_stats"
if [[ ! -f $stats ]]; then echo "afl-fuzz did not start; see $work/afl.log" >&2; tail -20 "$work/afl.log" >&2; exit 1; fi
get() { awk -F' *: *' -v k="$1" '$1==k {print $2}' "$stats"; }
echo "$target: executions $(get execs_done), paths $(get corpus_count), crashes $(get saved_crashes), hangs $(get saved_hangs), $(get execs_per_sec) exec/s"
mkdir -p "tools/fuzz/regressions/$target"
for f in "$work"/default/crashes/id:* "$work"/default/hangs/id:*; do
  [[ -e $f ]] || continue
  cp "$f" "tools/fuzz/regressions/$target/$(basename "$(dirname "$f")")-$(sha1sum "$f" | cut -c1-12)"
done
