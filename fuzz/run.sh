#!/usr/bin/env bash
# Instruments the frame readers and runs afl++ on one target: fuzz/run.sh cutter|server
set -euo pipefail
target="${1:?usage: fuzz/run.sh cutter|server}"
root="$(cd "$(dirname "$0")/.." && pwd)"
build="$root/fuzz/bin/$target"
rm -rf "$build"
dotnet publish "$root/fuzz/Skirmvale.Fuzz" -c Release -o "$build" >/dev/null
for dll in Skirmvale.Protocol.dll Skirmvale.Platform.dll Skirmvale.Game.dll Skirmvale.LocalServer.dll; do sharpfuzz "$build/$dll"; done
seeds="$root/fuzz/seeds"
dotnet "$build/Skirmvale.Fuzz.dll" seeds "$seeds"
mkdir -p "$root/fuzz/out/$target"
export AFL_SKIP_BIN_CHECK=1
exec afl-fuzz -i "$seeds" -o "$root/fuzz/out/$target" -t 5000 -m none -- dotnet "$build/Skirmvale.Fuzz.dll" "$target"
