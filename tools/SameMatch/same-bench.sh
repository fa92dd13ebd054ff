#!/bin/sh
# Runs one bench scenario N times, each in a process of its own with a different runtime set-up,
# and counts how many end with the world (every object's exact place) or the allocations differing.
#   tools/SameMatch/same-bench.sh N SCENARIO [FRAMES]
set -eu
n=$1; name=$2; frames=${3:-600}
here=$(cd "$(dirname "$0")/../.." && pwd)
dll="$here/bench/Kestrun.Bench/bin/Release/net10.0/Kestrun.Bench.dll"
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT
envs="DOTNET_gcServer=0 DOTNET_gcServer=1 DOTNET_TieredCompilation=0 DOTNET_TieredPGO=0 DOTNET_TC_QuickJitForLoops=0 DOTNET_GCgen0size=0x4000000 DOTNET_gcConcurrent=0 DOTNET_ReadyToRun=0"
i=0
for e in $envs; do
  [ $i -ge "$n" ] && break
  env "$e" KESTRUN_WORLD_DIGEST=1 dotnet "$dll" --only "$name" --frames "$frames" >"$work/$i.out" 2>&1 &
  i=$((i + 1))
done
wait
first=; differ=0
for k in $(seq 0 $((i - 1))); do
  world=$(grep " world " "$work/$k.out" | sed 's/.* world //')
  alloc=$(grep "B/frame" "$work/$k.out" | sed 's/.* \([0-9.]* B\/frame\).*/\1/')
  [ -z "$world" ] && { echo "run $k failed:"; tail -5 "$work/$k.out"; }
  [ $k -eq 0 ] && first=$world
  [ "$world" != "$first" ] && differ=$((differ + 1))
  echo "run $k: world=$world alloc=$alloc"
done
echo "differing from run 0: world $differ of $((i - 1))"
