#!/usr/bin/env bash
# Makes the README's pictures with the game's own --screenshot: the menu, and each playable mode in its looks.
# Each shot starts on a fresh data folder holding only the look (0 day, 1 night, 2 snow), runs a fixed number of
# frames at a fixed step (the autopilot drives the levels) and keeps the last frame. Adverts are off (--offline).
#   docs/shots.sh            all pictures into docs/shots/
#   SIZE=1280x720 docs/shots.sh
set -euo pipefail
root="$(cd "$(dirname "${BASH_SOURCE[0]}")/.." && pwd)"
out="$root/docs/shots"
size="${SIZE:-640x360}"
mkdir -p "$out"
work="$(mktemp -d)"
trap 'rm -rf "$work"' EXIT

# shot NAME SCENE LOOK FRAMES [options...]
shot() {
  local name=$1 scene=$2 look=$3 frames=$4
  shift 4
  local data="$work/$name"
  mkdir -p "$data"
  # The first-play hint would cover the picture; everything else is what a new player starts with.
  printf '{ "ints": { "Environement": %d, "CareerFirstTime": 0 }, "floats": {}, "strings": {} }\n' "$look" > "$data/prefs.json"
  "$root/play" --scene "$scene" --size "$size" --frames "$frames" --fixed-step 0.02 --seed 7 --offline \
    --data-dir "$data" --screenshot "$out/$name.png" "$@" >"$work/$name.log" 2>&1 \
    || { cat "$work/$name.log" >&2; echo "shots: $name failed" >&2; exit 1; }
  echo "shots: $out/$name.png"
}

shot menu menu 0 90
# The taxi career: heading for the fare by day and in the snow, the fare getting in at night.
shot career-day career 0 300 --autopilot
shot career-night career 1 700 --autopilot
shot career-snow career 2 300 --autopilot
# The highway: the first level by day and the second at night, both in traffic (its levels keep their own look).
highway_shot() {
  local name=$1 level=$2 frames=$3
  local data="$work/$name"
  mkdir -p "$data"
  printf '{ "ints": { "Selected_InfiniteLevel_": %d, "InfiniteLevel_%d": 1 }, "floats": {}, "strings": {} }\n' "$level" "$level" > "$data/prefs.json"
  "$root/play" --scene highway --size "$size" --frames "$frames" --fixed-step 0.02 --seed 7 --offline --autopilot \
    --data-dir "$data" --screenshot "$out/$name.png" >"$work/$name.log" 2>&1 \
    || { cat "$work/$name.log" >&2; echo "shots: $name failed" >&2; exit 1; }
  echo "shots: $out/$name.png"
}
highway_shot highway-day 0 420
highway_shot highway-night 1 520
# The open city: a fare getting in; cargo: the crew loading the truck at the bay; the park on foot.
shot open-world open-world 0 1300 --autopilot
shot cargo cargo 0 500 --autopilot
shot park character 0 1500 --autopilot
