#!/usr/bin/env bash
# Times the game in the window under Xvfb, build against build, interleaved so a shared machine's load falls on both
# alike: each round runs every build once per scene and size (and the plain same-triangles floor program, if given),
# then prints each case's median fps, range, median frame time and worst frame over the rounds.
#
#   bench/window-fps.sh [-r ROUNDS] [-s "MainCity MainHouse"] [-z "1280x720 1920x1080"] [-f FLOOR.dll] NAME=DLL...
#
# DLL is a Release build's Strolltown.Desktop.dll inside a source tree (the game finds content/ from there), e.g. of
# `git archive COMMIT | tar -x -C /tmp/x && dotnet build -c Release /tmp/x/src/Desktop`.
# Each run replays a 30 s walk (written once with the bench's walk-recording, kept in $WORK) with the sun turning
# (STROLLTOWN_RENDER=sunturn), so the camera and the sun move the same way in every build.
set -euo pipefail
here="$(cd "$(dirname "$0")/.." && pwd)"
rounds=3
scenes="MainCity MainHouse"
sizes="1280x720 1920x1080"
floor=""
while getopts "r:s:z:f:" o; do
  case $o in
    r) rounds=$OPTARG ;; s) scenes=$OPTARG ;; z) sizes=$OPTARG ;; f) floor=$OPTARG ;;
    *) sed -n 2,10p "$0"; exit 2 ;;
  esac
done
shift $((OPTIND - 1))
[ $# -ge 1 ] || { sed -n 2,10p "$0"; exit 2; }
WORK=${WORK:-/tmp/window-fps}
mkdir -p "$WORK"
for scene in $scenes; do
  [ -f "$WORK/$scene.strlrec" ] || dotnet run -c Release --project "$here/bench/Benchmarks" -- walk-recording "$scene" "$WORK/$scene.strlrec" 30 >/dev/null
done
results="$WORK/results.tsv"
: > "$results"

run_game() { # name dll scene w h
  local out
  out=$(STROLLTOWN_RENDER=sunturn timeout 180 xvfb-run -a -s "-screen 0 ${4}x${5}x24" \
        dotnet "$2" --scene "$3" --replay "$WORK/$3.strlrec" --width "$4" --height "$5" 2>&1 | grep -m1 '^Frames:' || true)
  # Frames: 1800 (...), 91.1 fps, frame time median 10.91 ms, worst 25.68 ms
  local fps med worst
  fps=$(sed -E 's/.*, ([0-9.]+) fps.*/\1/' <<<"$out")
  med=$(sed -E 's/.*median ([0-9.]+) ms.*/\1/' <<<"$out")
  worst=$(sed -E 's/.*worst ([0-9.]+) ms.*/\1/' <<<"$out")
  [ -n "$out" ] && printf '%s\t%s %s\t%s\t%s\t%s\n' "$1" "$3" "${4}x${5}" "$fps" "$med" "$worst" >> "$results"
  echo "$1 $3 ${4}x${5}: ${out:-no frames line}"
}

run_floor() { # w h
  local out fps med worst
  out=$(timeout 180 xvfb-run -a -s "-screen 0 ${1}x${2}x24" dotnet "$floor" each 8164 900 "$1" "$2" 2>&1 | grep -m1 'fps' || true)
  fps=$(grep -oE '[0-9.]+ fps' <<<"$out" | grep -oE '^[0-9.]+' || true)
  [ -n "$fps" ] && printf 'floor\tfloor %s\t%s\t-\t-\n' "${1}x${2}" "$fps" >> "$results"
  echo "floor ${1}x${2}: ${out:-no fps line}"
}

for ((r = 1; r <= rounds; r++)); do
  echo "== round $r/$rounds, load $(cut -d' ' -f1-3 /proc/loadavg)"
  for size in $sizes; do
    w=${size%x*}; h=${size#*x}
    for scene in $scenes; do
      for build in "$@"; do run_game "${build%%=*}" "${build#*=}" "$scene" "$w" "$h"; done
    done
    if [ -n "$floor" ]; then run_floor "$w" "$h"; fi
  done
done

echo
echo "build	case	median fps (min-max)	median frame ms	worst frame ms (min-max)"
python3 - "$results" <<'EOF'
import sys, statistics, collections
rows = collections.defaultdict(list)
for line in open(sys.argv[1]):
    build, case, fps, med, worst = line.rstrip("\n").split("\t")
    rows[(case, build)].append((float(fps), med, worst))
for (case, build), rs in sorted(rows.items()):
    fps = [r[0] for r in rs]
    meds = [float(r[1]) for r in rs if r[1] != "-"]
    worsts = [float(r[2]) for r in rs if r[2] != "-"]
    m = f"{statistics.median(meds):.2f}" if meds else "-"
    w = f"{statistics.median(worsts):.1f} ({min(worsts):.1f}-{max(worsts):.1f})" if worsts else "-"
    print(f"{build}\t{case}\t{statistics.median(fps):.1f} ({min(fps):.1f}-{max(fps):.1f})\t{m}\t{w}")
EOF
