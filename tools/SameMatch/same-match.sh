#!/bin/sh
# Plays one headless match N times, each in a process of its own with a different runtime set-up
# (garbage collector, JIT tiers, ...: string hashes and object hash codes differ anyway per
# process), and counts how many end differently from the first. Two digests per run: the match's
# state= (what a replay must reproduce) and the exact place of every object (where runs part first).
#
#   tools/SameMatch/same-match.sh N -- ARGS...      e.g. 6 -- --level 1 --autoplay --seed 7 --frames 900
set -eu
n=$1; shift; [ "$1" = "--" ] && shift
here=$(cd "$(dirname "$0")/../.." && pwd)
dll="$here/src/Kestrun.Desktop/bin/Debug/net10.0/Kestrun.Desktop.dll"
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT
envs="DOTNET_gcServer=0 DOTNET_gcServer=1 DOTNET_TieredCompilation=0 DOTNET_TieredPGO=0 DOTNET_TC_QuickJitForLoops=0 DOTNET_GCgen0size=0x4000000 DOTNET_gcConcurrent=0 DOTNET_ReadyToRun=0"
i=0
for e in $envs; do
  [ $i -ge "$n" ] && break
  mkdir -p "$work/$i"
  env -u DISPLAY "$e" KESTRUN_WORLD_DIGEST=1 dotnet "$dll" --headless --data-dir "$work/$i" "$@" >"$work/$i.out" 2>&1 &
  i=$((i + 1))
done
wait
first_state=; first_world=; states=0; worlds=0
for k in $(seq 0 $((i - 1))); do
  state=$(grep '^headless: ' "$work/$k.out" | sed 's/.* state=//')
  world=$(grep '^headless world: ' "$work/$k.out" | sed 's/.*digest=//')
  [ -z "$state" ] && { echo "run $k failed:"; tail -5 "$work/$k.out"; }
  if [ $k -eq 0 ]; then first_state=$state; first_world=$world
  else
    [ "$state" != "$first_state" ] && states=$((states + 1))
    [ "$world" != "$first_world" ] && worlds=$((worlds + 1))
  fi
  echo "run $k: state=$state world=$world"
done
echo "differing from run 0: state $states of $((i - 1)), world $worlds of $((i - 1))"
