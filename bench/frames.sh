#!/usr/bin/env bash
# Frame times of the desktop build in a virtual window: the title screen, a level's day, and its night
# with the monster attacking, at 8 and 4 raster threads of the software renderer. Each case runs
# RUNS times (the machine may be shared: the spread says how much to trust a figure) and prints one
# table of medians with the worst run's p95 beside it.
#   bench/frames.sh [RUNS] [FRAMES]      e.g. RUNS=5 FRAMES=1200
set -euo pipefail
runs=${1:-3}
frames=${2:-1200}
root=$(cd "$(dirname "$0")/.." && pwd)
# DUNMARROW_DLL runs a saved build instead (to set two builds side by side in one session).
dll=${DUNMARROW_DLL:-"$root/src/Desktop/bin/Release/net10.0/Dunmarrow.dll"}
[ -n "${DUNMARROW_DLL:-}" ] || dotnet build "$root/src/Desktop" -c Release -v q -nologo >/dev/null
data=$(mktemp -d)
trap 'rm -rf "$data"' EXIT

# Prints: frame-p50 frame-p95 world-p95 stretch-p95 interface-p95 triangles cpu-ms-per-frame cores
one() {
    local threads=$1; shift
    LP_NUM_THREADS=$threads xvfb-run -a -s "-screen 0 1280x720x24" \
        dotnet "$dll" --data "$data" --frames "$frames" --frame-stats "$@" 2>/dev/null |
    awk '/^frame /{f50=$2; f95=$3} /^world /{w=$3} /^stretch /{s=$3} /^interface /{i=$3}
         /^triangles /{t=$3} /^cpu /{c=$2; k=$6}
         END {print f50, f95, w, s, i, t, c, k}'
}

median() { sort -g | awk '{a[NR]=$1} END {print (NR%2 ? a[(NR+1)/2] : (a[NR/2]+a[NR/2+1])/2)}'; }

printf '%-7s %7s %8s %8s %9s %9s %9s %10s %8s %6s %s\n' case threads "p50 ms" "p95 ms" "worst95" "world95" "stretch95" "interface95" triangles cores "cpu ms/frame"
for case in title day night; do
    case $case in
        title) args=() ;;
        day) args=(--play) ;;
        night) args=(--play --night) ;;
    esac
    for threads in 8 4; do
        out=$(for _ in $(seq "$runs"); do one "$threads" "${args[@]}"; done)
        col() { echo "$out" | awk -v c="$1" '{print $c}' | median; }
        worst=$(echo "$out" | awk '{print $2}' | sort -g | tail -1)
        printf '%-7s %7s %8s %8s %9s %9s %9s %10s %8s %6s %s\n' "$case" "$threads" "$(col 1)" "$(col 2)" "$worst" \
            "$(col 3)" "$(col 4)" "$(col 5)" "$(col 6)" "$(col 8)" "$(col 7)"
    done
done
echo "($runs runs of $frames frames each; medians, worst95 = the worst run's p95; load now: $(cut -d' ' -f1-3 /proc/loadavg))"
