#!/usr/bin/env bash
# Makes the story speech, the monster's taunts and its after-hit lines with espeak-ng, and writes the
# subtitle table that matches them (key, start second, line). Needs: apt-get install -y espeak-ng sox
# usage: tools/make-speech.sh [output folder, default src/Game/assets/Sounds/Speech]
set -euo pipefail
out="${1:-src/Game/assets/Sounds/Speech}"
mkdir -p "$out/Wizard" "$out/Skarnoth" "$out/Taunts" "$out/AfterAttack"
table="$out/Subtitles.txt"
: > "$table"

# say FOLDER NAME VOICE PITCH SPEED "line one" "line two" ...
say() {
  local folder="$1" name="$2" voice="$3" pitch="$4" speed="$5"; shift 5
  local parts=() start=0 i=0
  for line in "$@"; do
    local part; part="$(mktemp --suffix=.wav)"
    espeak-ng -v "$voice" -p "$pitch" -s "$speed" -w "$part" "$line"
    parts+=("$part")
    printf '%s|%s|%s\n' "$name" "$start" "$line" >> "$table"
    local len; len="$(sox --i -D "$part")"
    start="$(echo "$start + $len + 0.3" | bc)"
    i=$((i + 1))
  done
  # Lines joined with a short pause, 22050 Hz mono 16-bit.
  local joined=()
  for p in "${parts[@]}"; do joined+=("$p" "|sox -n -r 22050 -c 1 -b 16 -t wav - trim 0 0.3"); done
  sox "${joined[@]::${#joined[@]}-1}" -r 22050 -c 1 -b 16 "$out/$folder/$name.wav"
  rm -f "${parts[@]}"
}

wizard="en-gb+m3"; beast="en+m7"
say Wizard Wizard1 "$wizard" 45 150 "Welcome, travellers. Night falls fast in these woods." "Keep the fire burning, and build your walls before dark."
say Wizard Wizard2 "$wizard" 45 150 "You lived through the night. Well done." "The beast will come back angrier. Spend your diamonds wisely."
say Wizard Wizard3 "$wizard" 45 150 "Crows will warn you when it comes close." "Throw daggers to slow it down."
say Skarnoth Skarnoth1 "$beast" 10 120 "Your little fire will not save you."
say Skarnoth Skarnoth2 "$beast" 10 120 "I smell you, little ones."
say Skarnoth Skarnoth3 "$beast" 10 120 "Tonight the forest is mine."
i=1; for t in "Run!" "You cannot hide." "Closer." "I see you." "Your fire is dying." "Ha!" "Mine!"; do
  say Taunts "Taunt$i" "$beast" 10 130 "$t"; i=$((i + 1)); done
i=1; for t in "Got you." "Too slow." "One less." "Again!" "Delicious." "Who is next?"; do
  say AfterAttack "AfterAttack$i" "$beast" 10 130 "$t"; i=$((i + 1)); done
echo "speech written to $out"
