#!/usr/bin/env bash
# A whole level headless (180 s of game, 10800 frames, straight to play), timed from the process's
# start: how many times faster than real time it runs, split into start-up (until the first frame),
# scene building and settling (until recording), the kept frames, and what each kept frame allocates.
# Each build runs RUNS times, the builds taking turns, so a shared machine's load falls on all alike.
#   bench/headless.sh [RUNS]                      the build in src/Desktop/bin/Release
#   DUNMARROW_DLL=/saved/Dunmarrow.dll bench/headless.sh 5    a saved build beside this one
set -euo pipefail
runs=${1:-5}
root=$(cd "$(dirname "$0")/.." && pwd)
this="$root/src/Desktop/bin/Release/net10.0/Dunmarrow.dll"
dotnet build "$root/src/Desktop" -c Release -v q -nologo >/dev/null
builds=("$this")
[ -n "${DUNMARROW_DLL:-}" ] && builds=("$DUNMARROW_DLL" "$this")
out=$(mktemp)
trap 'rm -f "$out"' EXIT

# Appends: build wall-s cpu-s first-frame-s until-recording-s us-per-kept-frame bytes-per-frame
one() {
    local dll=$1 data
    data=$(mktemp -d)
    /usr/bin/time -f "TIME %e %U %S" dotnet "$dll" --headless --play --frames 10800 --data "$data" --frame-stats 2>&1 |
        awk -v b="$2" '/^start-up/ {f=$2; u=$8}
             /^real time/ {for (i = 1; i < NF; i++) if ($i == "frames") x=$(i + 1); sub(/x$/, "", x)}
             /^allocated/ {m=$2} /^TIME/ {w=$2; c=$3 + $4}
             END {printf "%s %s %s %s %s %.0f %s\n", b, w, c, (f == "" ? "-" : f), (u == "" ? "-" : u), 1e6 / 60 / x, m}' >> "$out"
    rm -rf "$data"
}
for _ in $(seq "$runs"); do
    for i in "${!builds[@]}"; do one "${builds[$i]}" "$i"; done
done

median() { grep -v '^-$' | sort -g | awk '{a[NR]=$1} END {print (NR == 0 ? "-" : NR%2 ? a[(NR+1)/2] : (a[NR/2]+a[NR/2+1])/2)}'; }
printf '%-8s %8s %8s %7s %12s %14s %10s %8s\n' build "wall s" "cpu s" "x real" "first frame" "until record" "us/frame" "B/frame"
for i in "${!builds[@]}"; do
    col() { awk -v b="$i" -v c="$1" '$1 == b {print $c}' "$out" | median; }
    wall=$(col 2)
    name=$([ "${builds[$i]}" = "$this" ] && echo this || echo saved)
    printf '%-8s %8s %8s %7.0f %12s %14s %10s %8s\n' "$name" "$wall" "$(col 3)" "$(echo "180 / $wall" | bc -l)" \
        "$(col 4)" "$(col 5)" "$(col 6)" "$(col 7)"
done
echo "($runs runs each, medians; a saved build without the start-up split shows '-'; load now: $(cut -d' ' -f1-3 /proc/loadavg))"
