#!/usr/bin/env bash
# The game server's throughput figures, each from the load tool: uploads on SQLite, the player mix
# at 32 connections with the rate limiter on and set high, and uploads on a throwaway PostgreSQL.
# Usage: bench/server-figures.sh [REQUESTS]
set -euo pipefail
cd "$(dirname "$0")/.."
requests="${1:-200000}"
dotnet build -c Release -v q bench/Quarterfall.ServerLoad >/dev/null
dotnet publish -c Release -v q src/Quarterfall.Server >/dev/null
load=bench/Quarterfall.ServerLoad/bin/Release/net10.0/Quarterfall.ServerLoad.dll
server=src/Quarterfall.Server/bin/Release/net10.0/publish/Quarterfall.Server.dll

echo "== uploads, SQLite, 64 connections"
dotnet "$load" --mix uploads --requests "$requests" --concurrency 64
echo "== mixed, SQLite, 32 connections, rate limit 1000000 per second"
dotnet "$load" --mix mixed --requests "$requests" --concurrency 32 --rate-limit 1000000
echo "== mixed, SQLite, 32 connections, rate limit 1000000 per second, the server a process of its own"
dotnet "$load" --mix mixed --requests "$requests" --concurrency 32 --rate-limit 1000000 --server "$server"
if ls /usr/lib/postgresql/*/bin/initdb >/dev/null 2>&1; then
    echo "== uploads, PostgreSQL, 64 connections"
    bench/postgres-load.sh --mix uploads --requests "$(( requests / 2 ))" --concurrency 64
fi
