#!/usr/bin/env bash
# Instruments the readers and runs afl++ on one target: fuzz/run.sh TARGET [SECONDS]
# (the targets: dotnet run --project fuzz/Skirmvale.Fuzz -- targets). Without SECONDS it runs until Ctrl+C.
set -euo pipefail
target="${1:?usage: fuzz/run.sh TARGET [SECONDS]}"
seconds="${2:-}"
root="$(cd "$(dirname "$0")/.." && pwd)"
export PATH="$PATH:$HOME/.dotnet/tools"
build="$root/fuzz/bin/$target"
rm -rf "$build"
dotnet publish "$root/fuzz/Skirmvale.Fuzz" -c Release -o "$build" >/dev/null
# The seeds come from the build before it is instrumented: instrumented code outside afl aborts.
seeds="$root/fuzz/seeds/$target"
rm -rf "$seeds"
dotnet "$build/Skirmvale.Fuzz.dll" seeds "$target" "$seeds"
for dll in Skirmvale.Protocol.dll Skirmvale.Platform.dll Skirmvale.Content.dll Skirmvale.Game.dll Skirmvale.LocalServer.dll; do sharpfuzz "$build/$dll"; done
out="$root/fuzz/out/$target"
mkdir -p "$out"
export AFL_SKIP_BIN_CHECK=1
args=(-i "$seeds" -o "$out" -t 5000 -m none)
if [ -n "$seconds" ]; then
  # A bounded run (CI): no screen, no waiting for a quiet machine, stop after the given time.
  export AFL_NO_UI=1 AFL_SKIP_CPUFREQ=1 AFL_I_DONT_CARE_ABOUT_MISSING_CRASHES=1 AFL_NO_AFFINITY=1
  args+=(-V "$seconds")
fi
exec afl-fuzz "${args[@]}" -- dotnet "$build/Skirmvale.Fuzz.dll" "$target"
