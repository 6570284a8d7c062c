#!/usr/bin/env bash
# Plays the real desktop game on a 20 MB data disk that fills up and then turns read-only
# mid-game, and shows what the player sees: the game goes on, a tip tells of it, and the best
# score reaches the disk once it takes writes again. Needs root (to mount a tmpfs), Xvfb,
# xdotool and ImageMagick's import. Usage: tests/full-disk-probe.sh [OUTPUT-FOLDER]
set -euo pipefail
cd "$(dirname "$0")/.."
out="$(realpath -m "${1:-full-disk-probe}")"
mkdir -p "$out"
work="$(mktemp -d)"
disk="$work/disk"; data="$disk/data"
display=":$((300 + RANDOM % 500))"
mkdir -p "$disk"
mount -t tmpfs -o size=20m tmpfs "$disk"
mkdir -p "$data"
Xvfb "$display" -screen 0 1280x1024x24 >/dev/null 2>&1 & xvfb=$!
game=""
cleanup() {
    [ -n "$game" ] && kill "$game" 2>/dev/null || true
    kill "$xvfb" 2>/dev/null || true
    umount -l "$disk" || true
    rm -rf "$work"
}
trap cleanup EXIT
export DISPLAY="$display" SDL_AUDIO_DRIVER=dummy DBUS_SESSION_BUS_ADDRESS=disabled:

dotnet build src/Quarterfall.Desktop -v q -nologo >/dev/null
sleep 1
src/Quarterfall.Desktop/bin/Debug/net10.0/Quarterfall.Desktop --data-dir "$data" --seed 5 --server http://127.0.0.1:9 \
    >"$out/game.log" 2>&1 & game=$!
sleep 6
window="$(xdotool search --name Quarterfall | head -1)"
# Clicks in the game's design units (480 × 800), which the window shows at its own size.
click() { xdotool mousemove --window "$window" "$1" "$2" click 1; sleep "${3:-0.7}"; }
alive() { if kill -0 "$game" 2>/dev/null; then echo "game alive"; else echo "GAME EXITED"; exit 1; fi; }
best() { grep -o '"HIGHSCORES_0":[0-9]*' "$data/prefs.json" || echo "no best score stored"; }
play_and_give_up() {
    for p in "245 448" "80 308" "300 308" "160 508" "80 448" "340 408" "120 188" "200 388" "50 488" "360 488"; do click $p; done
    click 239 703 1.5   # the flag: give up
    click 157 474 4     # yes
}

click 240 445 4                                  # play game
head -c 30M /dev/zero >"$disk/filler" 2>/dev/null || true
echo "disk full: $(df --output=pcent "$disk" | tail -1)"
play_and_give_up
import -window root "$out/1-disk-full.png"; alive; best
rm "$disk/filler"; sleep 12
echo "space back:"; best

mount -o remount,ro "$disk"
click 240 495 4                                  # play again
play_and_give_up
import -window root "$out/2-read-only.png"; alive; best
mount -o remount,rw "$disk"; sleep 12
echo "writable again:"; best
grep -E "could not|written again" "$out/game.log" || true
