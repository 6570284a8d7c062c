#!/usr/bin/env bash
# Starts the game server in its own process and holds many idle connections against it (25 000 by
# default, from several client processes, each reopening what the server closes) while a probe
# request is sent every second; prints each probe, the server's memory, and whether it lived.
# Usage: bench/idle-connections.sh [CONNECTIONS] [SECONDS]
set -euo pipefail
cd "$(dirname "$0")/.."
connections="${1:-25000}"
seconds="${2:-40}"

# Every process may open as many descriptors as this machine lets it.
ulimit -n "$(ulimit -Hn)"
per_process=$(( $(ulimit -n) - 1000 ))
helpers=$(( (connections + per_process - 1) / per_process ))
share=$(( (connections + helpers - 1) / helpers ))

dotnet build -c Release -v q src/Quarterfall.Server >/dev/null
dotnet build -c Release -v q bench/Quarterfall.ServerLoad >/dev/null
work="$(mktemp -d)"
pids=()
trap 'kill "${pids[@]}" 2>/dev/null || true; rm -rf "$work"' EXIT

dotnet src/Quarterfall.Server/bin/Release/net10.0/Quarterfall.Server.dll \
    --restore-port 0 --settings-port 0 --report-port 0 --resource-port 0 \
    --database "$work/server.db" --icons "$work/icons" --rate-limit 1000 --log-level Warning >"$work/server.out" 2>&1 &
server=$!
pids+=("$server")
for _ in $(seq 100); do grep -q " started: " "$work/server.out" 2>/dev/null && break; sleep 0.2; done
url="$(grep -o ' settings [^ ]*' "$work/server.out" | awk '{print $2}')"
echo "server pid $server, descriptor limit $(ulimit -n), settings port $url"
echo "$connections idle connections from $helpers processes of $share"

load=bench/Quarterfall.ServerLoad/bin/Release/net10.0/Quarterfall.ServerLoad.dll
for _ in $(seq 2 "$helpers"); do
    dotnet "$load" idle --url "$url" --pid "$server" --connections "$share" --seconds "$seconds" --probe no &
    pids+=("$!")
done
status=0
dotnet "$load" idle --url "$url" --pid "$server" --connections "$share" --seconds "$seconds" || status=$?
wait "${pids[@]:1}" 2>/dev/null || true
if ! kill -0 "$server" 2>/dev/null; then echo "the server died:"; cat "$work/server.out"; exit 1; fi
kill -TERM "$server"; wait "$server" || true
echo "server log (warnings and errors):"
grep -v " started: \|drew sample icon" "$work/server.out" || true
exit "$status"
