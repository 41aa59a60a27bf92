#!/usr/bin/env bash
# A good save must survive a machine that will not let the game write it: with the disk full, with
# the profile folder read-only and with the file locked by another program, the game plays on from
# the saved progress, says why nothing is saved, and leaves hexhill.db byte for byte as it was and
# under its own name. The disk is a small tmpfs, so this needs root; without it the check is skipped.
set -euo pipefail
cd "$(dirname "$0")/../.."

work=$(mktemp -d)
disk="$work/disk"
lock_pid=""
cleanup() {
    [ -n "$lock_pid" ] && kill "$lock_pid" 2>/dev/null || true
    mountpoint -q "$disk" && umount "$disk"
    rm -rf "$work"
}
trap cleanup EXIT

mkdir -p "$disk"
if ! mount -t tmpfs -o size=2m tmpfs "$disk" 2>/dev/null; then
    echo "save-kept: skipped, a small file system cannot be mounted here (needs root)."
    exit 0
fi

dotnet build src/Hexhill.Desktop -c Release -nologo -v quiet >/dev/null
game() { dotnet src/Hexhill.Desktop/bin/Release/net10.0/Hexhill.dll --headless --autoplay --seed 1 --scene Map_1 "$@"; }
opened() { grep -o '"tilesOpened":[0-9]*' | cut -d: -f2; }

# A save with some progress in it, closed cleanly.
game --seconds 120 --profile "$work/made" >"$work/made.out" 2>&1
saved_tiles=$(opened <"$work/made.out")
failures=0

# Runs the game on the profile, then checks the file, the message and the progress played on.
check() {
    local name=$1 profile=$2 reason=$3
    local before after out="$work/$name.out"
    before=$(sha256sum "$profile/hexhill.db" | cut -d' ' -f1)
    # The run plays on but cannot save at quit, which its exit code must say: 1, never a crash.
    local code=0
    game --seconds 30 --profile "$profile" >"$out" 2>&1 || code=$?
    if [ "$code" -ne 1 ]; then
        echo "save-kept: $name: the game ended with exit code $code, not 1 for a save it could not write"
        failures=$((failures + 1)); return
    fi
    after=$(sha256sum "$profile/hexhill.db" | cut -d' ' -f1)
    local tiles
    tiles=$(opened <"$out" || true)
    if [ "$before" != "$after" ]; then
        echo "save-kept: $name: hexhill.db changed"; failures=$((failures + 1))
    elif ls "$profile" | grep -q broken; then
        echo "save-kept: $name: the save was moved aside"; failures=$((failures + 1))
    elif ! grep -q "$reason" "$out"; then
        echo "save-kept: $name: no word that $reason"; failures=$((failures + 1))
    elif [ "${tiles:-0}" -lt "$saved_tiles" ]; then
        echo "save-kept: $name: played from a new game ($tiles tiles, the save has $saved_tiles)"; failures=$((failures + 1))
    else
        echo "save-kept: $name: save untouched, '$reason' told, $tiles tiles played on from $saved_tiles."
    fi
}

# Full disk: the save and nothing else fits.
mkdir "$disk/full"
cp "$work/made/hexhill.db" "$disk/full/"
dd if=/dev/zero of="$disk/filler" bs=4k 2>/dev/null || true
check full-disk "$disk/full" "the disk is full"
rm -f "$disk/filler"

# Read-only profile folder, with a save that was closed cleanly (no WAL beside it).
mkdir "$disk/read-only"
cp "$work/made/hexhill.db" "$disk/read-only/"
mount -o remount,ro "$disk"
check read-only "$disk/read-only" "the save folder cannot be written to"
mount -o remount,rw "$disk"

# Locked by another program that holds an exclusive lock for the whole run.
if ! command -v python3 >/dev/null; then
    echo "save-kept: locked: skipped, python3 is needed to hold the lock."
else
    mkdir "$work/locked"
    cp "$work/made/hexhill.db" "$work/locked/"
    python3 - "$work/locked/hexhill.db" >"$work/lock.out" <<'PY' &
import sqlite3, sys, time
db = sqlite3.connect(sys.argv[1], isolation_level=None)
db.execute("PRAGMA locking_mode = EXCLUSIVE")
db.execute("BEGIN EXCLUSIVE")
db.execute("SELECT count(*) FROM preferences").fetchone()
print("locked", flush=True)
time.sleep(600)
PY
    lock_pid=$!
    for _ in $(seq 50); do grep -q locked "$work/lock.out" && break; sleep 0.1; done
    check locked "$work/locked" "the save file is in use by another program"
    kill "$lock_pid" 2>/dev/null || true; wait "$lock_pid" 2>/dev/null || true; lock_pid=""
fi

[ "$failures" -eq 0 ]
