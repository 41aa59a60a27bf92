#!/usr/bin/env bash
# Runs the boot against a local HTTP server standing in for the connectivity probe, the IP echo and
# the geolocation service. A European answer shows the consent dialog on the first start only; an
# echo answer that is not a plain IP address makes no geolocation request.
set -euo pipefail
cd "$(dirname "$0")/../.."

dotnet build src/Hexhill.Desktop -c Release -nologo -v q >/dev/null
work=$(mktemp -d)
server_pid=""
cleanup() {
    [ -z "$server_pid" ] || kill "$server_pid" 2>/dev/null || true
    rm -rf "$work"
}
trap cleanup EXIT

python3 - "$work" <<'PY' &
import http.server, os, sys
work = sys.argv[1]
echoes = {"/ip/plain": "1.2.3.4\n", "/ip/path": "1.2.3.4/../x", "/ip/host": "evil.com"}
class Handler(http.server.BaseHTTPRequestHandler):
    def do_GET(self):
        with open(os.path.join(work, "requests.log"), "a") as log:
            log.write(self.path + "\n")
        body = echoes.get(self.path, '{"status":"success","continentCode":"EU"}' if self.path.startswith("/json/") else "ok")
        self.send_response(200)
        self.end_headers()
        self.wfile.write(body.encode())
    def log_message(self, *args):
        pass
server = http.server.HTTPServer(("127.0.0.1", 0), Handler)
with open(os.path.join(work, "port.tmp"), "w") as f:
    f.write(str(server.server_address[1]))
os.rename(os.path.join(work, "port.tmp"), os.path.join(work, "port"))
server.serve_forever()
PY
server_pid=$!
for _ in $(seq 50); do [ -f "$work/port" ] && break; sleep 0.1; done
port=$(cat "$work/port")
base="http://127.0.0.1:$port"
# The accept button of the consent dialog, in the 1280x720 frame of a headless run.
printf '3 click 840 456\n' > "$work/accept.replay"

# Runs the default start on a profile whose echo answers at the given path; prints the log.
start() {
    local profile="$work/$1" echo="$2"
    mkdir -p "$profile"
    printf '{"network": {"probe": ["%s/"], "ipEcho": "%s%s", "geolocation": "%s"},\n "links": {"terms": "https://publisher.example/tos", "privacy": "https://publisher.example/privacypolicy"}}\n' \
        "$base" "$base" "$echo" "$base" > "$profile/settings.json"
    : > "$work/requests.log"
    timeout 120 dotnet run --project src/Hexhill.Desktop -c Release --no-build -- \
        --headless --seconds 10 --seed 1 --profile "$profile" --replay "$work/accept.replay" 2>&1
}

fail() {
    echo "boot-network: $*" >&2
    exit 1
}

first=$(start europe /ip/plain)
grep -q "Consent dialog shown" <<<"$first" || fail "the first European start showed no consent dialog"
grep -q "Scene 'Map_1' loaded" <<<"$first" || fail "accepting the dialog did not lead into Map_1"
grep -qx "/json/1.2.3.4?fields=status,continentCode" "$work/requests.log" || fail "no geolocation request for 1.2.3.4"

second=$(start europe /ip/plain)
! grep -q "Consent dialog shown" <<<"$second" || fail "the consent dialog showed again on the second start"
[ ! -s "$work/requests.log" ] || fail "the second start asked the network: $(tr '\n' ' ' < "$work/requests.log")"

for case in path host; do
    log=$(start "echo-$case" "/ip/$case")
    ! grep -q "^/json/" "$work/requests.log" || fail "an echo answer of kind '$case' led to a geolocation request"
    grep -q "Scene 'Map_1' loaded" <<<"$log" || fail "the boot did not go on after an echo answer of kind '$case'"
done
echo "boot-network: consent once per profile, no lookup after a bad echo answer"
