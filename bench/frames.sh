#!/usr/bin/env bash
# Frame times of the desktop build in a virtual window: the title screen, a level's day, and its night
# with the monster attacking, at the scale the window chooses and with the world fixed at full size,
# at 8 and 4 raster threads of the software renderer; and beside them the floor (bench/Frames.Floor:
# flat triangles filling the window through the same drawing library, at full size and stretched from
# 0.8), which says what this machine costs for any picture at all. Each case runs RUNS times (the
# machine may be shared: the spread says how much to trust a figure) and prints one table of medians
# with the worst run's p95 beside it, and the load average at the start and the end.
#   bench/frames.sh [RUNS] [FRAMES]      e.g. RUNS=5 FRAMES=1200
#   CASES="day@1 night@1 floor@1" bench/frames.sh    only these cases (names as in the table)
set -euo pipefail
runs=${1:-3}
frames=${2:-1200}
root=$(cd "$(dirname "$0")/.." && pwd)
# DUNMARROW_DLL runs a saved build instead (to set two builds side by side in one session).
dll=${DUNMARROW_DLL:-"$root/src/Desktop/bin/Release/net10.0/Dunmarrow.dll"}
[ -n "${DUNMARROW_DLL:-}" ] || dotnet build "$root/src/Desktop" -c Release -v q -nologo >/dev/null
floor="$root/bench/Frames.Floor/bin/Release/net10.0/Frames.Floor.dll"
dotnet build "$root/bench/Frames.Floor" -c Release -v q -nologo >/dev/null
triangles=${FLOOR_TRIANGLES:-10000}
cases=${CASES:-"title day night day@1 night@1 floor@1 floor@0.8"}
data=$(mktemp -d)
trap 'rm -rf "$data"' EXIT

# Prints: frame-p50 frame-p95 world-p95 stretch-p95 interface-p95 triangles cpu-ms-per-frame cores scale
# (the floor has no sections: "-" in their place). Only the "cpu N ms per frame" line is read for the
# CPU figures, not the "cpu by section" lines after it.
one() {
    local threads=$1; shift
    LP_NUM_THREADS=$threads xvfb-run -a -n $((RANDOM % 20000 + 100)) -s "-screen 0 1280x720x24" dotnet "$@" 2>/dev/null |
    awk 'BEGIN {w = s = i = "-"} /^frame stats:/ {sc = $9} /^floor:/ {sc = $8; t = $3}
         /^frame +[0-9]/{f50=$2; f95=$3} /^world /{w=$3} /^stretch /{s=$3} /^interface /{i=$3}
         /^triangles /{t=$3} /^cpu +[0-9]/{c=$2; k=$6}
         END {sub(/,$/, "", sc); print f50, f95, w, s, i, t, c, k, sc}'
}

median() { sort -g | awk '{a[NR]=$1} END {print (NR%2 ? a[(NR+1)/2] : (a[NR/2]+a[NR/2+1])/2)}'; }

echo "load at the start: $(cut -d' ' -f1-3 /proc/loadavg)"
printf '%-9s %7s %6s %8s %8s %9s %9s %9s %11s %9s %6s %s\n' case threads scale "p50 ms" "p95 ms" "worst95" "world95" "stretch95" "interface95" triangles cores "cpu ms/frame"
for case in $cases; do
    game=("$dll" --data "$data" --frames "$frames" --frame-stats)
    case $case in
        title) cmd=("${game[@]}") ;;
        day) cmd=("${game[@]}" --play) ;;
        night) cmd=("${game[@]}" --play --night) ;;
        day@1) cmd=("${game[@]}" --play --world-scale 1.0) ;;
        night@1) cmd=("${game[@]}" --play --night --world-scale 1.0) ;;
        floor@*) cmd=("$floor" --frames "$frames" --triangles "$triangles" --scale "${case#floor@}") ;;
        *) echo "unknown case '$case'" >&2; exit 2 ;;
    esac
    for threads in 8 4; do
        out=$(for _ in $(seq "$runs"); do one "$threads" "${cmd[@]}"; done)
        col() { echo "$out" | awk -v c="$1" '{print $c}' | { [ "$(echo "$out" | awk -v c="$1" 'NR==1{print $c}')" = "-" ] && echo - || median; }; }
        worst=$(echo "$out" | awk '{print $2}' | sort -g | tail -1)
        printf '%-9s %7s %6s %8s %8s %9s %9s %9s %11s %9s %6s %s\n' "$case" "$threads" "$(col 9)" "$(col 1)" "$(col 2)" "$worst" \
            "$(col 3)" "$(col 4)" "$(col 5)" "$(col 6)" "$(col 8)" "$(col 7)"
    done
done
echo "($runs runs of $frames frames each; medians (scale: the median of where each run ended); worst95 = the worst run's p95; load at the end: $(cut -d' ' -f1-3 /proc/loadavg))"
