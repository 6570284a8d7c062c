#!/usr/bin/env bash
# Runs the load tool against a throwaway PostgreSQL cluster of its own (a temporary folder, a free
# port on 127.0.0.1, durable commits as PostgreSQL's defaults make them), then stops and deletes it.
# Usage: bench/postgres-load.sh [LOAD TOOL OPTIONS...]   e.g. --mix uploads --requests 200000
set -euo pipefail
cd "$(dirname "$0")/.."
bin="$(ls -d /usr/lib/postgresql/*/bin | sort -V | tail -1)"
[ -x "$bin/initdb" ] || { echo "PostgreSQL is not installed (apt-get install postgresql)"; exit 1; }

work="$(mktemp -d)"
as_pg=()
if [ "$(id -u)" -eq 0 ]; then chown postgres: "$work"; as_pg=(runuser -u postgres --); fi
port="$(python3 -c 'import socket; s=socket.socket(); s.bind(("127.0.0.1", 0)); print(s.getsockname()[1])')"
trap '"${as_pg[@]}" "$bin/pg_ctl" -D "$work/data" -m fast -w stop >/dev/null 2>&1 || true; rm -rf "$work"' EXIT

"${as_pg[@]}" "$bin/initdb" -D "$work/data" -U quarterfall -A trust -E UTF8 --locale=C >/dev/null
"${as_pg[@]}" "$bin/pg_ctl" -D "$work/data" -l "$work/server.log" -w \
    -o "-p $port -k $work -c listen_addresses=127.0.0.1 -c max_connections=200" start >/dev/null
"${as_pg[@]}" "$bin/createdb" -h 127.0.0.1 -p "$port" -U quarterfall load

dotnet build -c Release -v q bench/Quarterfall.ServerLoad >/dev/null
dotnet bench/Quarterfall.ServerLoad/bin/Release/net10.0/Quarterfall.ServerLoad.dll \
    --database "Host=127.0.0.1;Port=$port;Database=load;Username=quarterfall" "$@"
