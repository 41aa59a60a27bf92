#!/usr/bin/env bash
# Ads, boosts and the offline bonus as a player meets them, headless: interstitials come at about
# 240 s and then every minute; "RemoveAds" true gives none; two days away offer 8,600 leaves, paid
# only after the rewarded ad; with no ad to fill it the error screen comes and nothing is paid.
set -euo pipefail
cd "$(dirname "$0")/../.."

work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT
dotnet build src/Hexhill.Desktop -c Release -nologo -v quiet >/dev/null
game() { dotnet src/Hexhill.Desktop/bin/Release/net10.0/Hexhill.dll --headless --scene Map_1 "$@"; }
leaf_wallet=78feaab4-2021-4e5c-b63d-ada16fb70779
failures=0
fail() { echo "ads: $1"; failures=$((failures + 1)); }

# Default configuration: the first interstitial after 240 s of play, the next a minute later.
mkdir "$work/paced"
game --autoplay --seed 1 --seconds 320 --profile "$work/paced" >/dev/null 2>"$work/paced.log"
shown=$(grep -o 'interstitial shown at [0-9.]*' "$work/paced.log" | awk '{print $4}' | tr '\n' ' ')
read -r first second _ <<<"$shown"
if awk -v a="${first:-0}" -v b="${second:-0}" 'BEGIN { exit !(a >= 235 && a <= 255 && b - a >= 58 && b - a <= 66) }'; then
    echo "ads: interstitials at $shown s."
else
    fail "interstitials at '$shown' s, not about 240 s and a minute later"
fi

# Removed ads: not a line about them.
mkdir "$work/removed"
echo '{"RemoveAds": "true"}' >"$work/removed/remote-config.json"
game --autoplay --seed 1 --seconds 320 --profile "$work/removed" >/dev/null 2>"$work/removed.log"
if grep -qiE 'interstitial|banner|ad network' "$work/removed.log"; then fail "ads ran although removed"; else echo "ads: none when removed."; fi

# Two days away: a profile that has played, its last save moved back.
stored() { python3 - "$1/hexhill.db" "$2" <<'PY'
import sqlite3, sys
db = sqlite3.connect(sys.argv[1])
row = db.execute("select value from preferences where key = ?", (sys.argv[2],)).fetchone()
print(row[0] if row else "")
PY
}
away() { python3 - "$1/hexhill.db" <<'PY'
import datetime, sqlite3, sys
db = sqlite3.connect(sys.argv[1])
then = datetime.datetime.now(datetime.timezone.utc) - datetime.timedelta(days=2)
db.execute("update preferences set value = ? where key = 'LastSaveTime'", (then.strftime("%Y-%m-%d %H:%M:%SZ"),))
db.commit()
PY
}
leaves() { stored "$1" "$leaf_wallet" | grep -o '[0-9.]*' | head -1; }
mkdir "$work/away"
game --seconds 5 --profile "$work/away" >/dev/null 2>&1
cp -r "$work/away" "$work/nofill"
echo '{"ads": {"rewarded": "noFill"}}' >"$work/nofill/settings.json"
# The offer's "Watch ad" button, 4 s into the run.
echo '4 click 510 460' >"$work/take.replay"
for profile in away nofill; do
    away "$work/$profile"
    before=$(leaves "$work/$profile")
    game --seconds 12 --replay "$work/take.replay" --profile "$work/$profile" >/dev/null 2>"$work/$profile.log"
    after=$(leaves "$work/$profile")
    gained=$(awk -v a="$before" -v b="$after" 'BEGIN { print int(b - a) }')
    grep -q '8600 leaves offered' "$work/$profile.log" || fail "$profile: no offer of 8600 leaves"
    if [ "$profile" = away ]; then
        if grep -q '8600 leaves paid' "$work/$profile.log" && [ "$gained" -ge 8600 ]; then echo "ads: 8600 leaves paid after the ad."; else fail "away: the wallet gained $gained, not 8600"; fi
    else
        if grep -q 'nothing paid' "$work/$profile.log" && [ "$gained" -lt 8600 ]; then echo "ads: no fill, nothing paid."; else fail "nofill: the wallet gained $gained"; fi
    fi
done

[ "$failures" -eq 0 ]
