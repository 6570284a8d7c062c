#!/usr/bin/env bash
# World board figures, before and after, side by side: /leaderboard p50/p99 for the device at the
# top, the middle and the bottom of an all-time board of each size, 32 readers at once, with one
# client timing the settings port beside them; then /score throughput on the smallest and the
# largest board (ten-level games on tickets, replayed by the server). "after" is this checkout's server on a board filled by bench/fill-board; "before"
# is the server of an older commit (--before, default the one before board counts) on the same rows
# with the counts taken away and the old index put back.
#
#   bench/board-figures.sh [--sizes "1000 100000 1000000"] [--engines "sqlite postgres"]
#                          [--work DIR] [--before REV] [--requests N] [--clean]
#
# Boards are filled once into --work (default /tmp/quarterfall-board-figures) and reused by later
# runs; PostgreSQL runs in a throwaway cluster there. SQLite goes up to 10^6, PostgreSQL to any size
# given (10^7 takes about 4 GB and two minutes to fill). --clean deletes the folder at the end.
set -euo pipefail
cd "$(dirname "$0")/.."
sizes="1000 100000 1000000"
engines="sqlite postgres"
work=/tmp/quarterfall-board-figures
before=""
requests=20000
clean=no
while [ $# -gt 0 ]; do
    case "$1" in
        --sizes) sizes="$2"; shift 2 ;;
        --engines) engines="$2"; shift 2 ;;
        --work) work="$2"; shift 2 ;;
        --before) before="$2"; shift 2 ;;
        --requests) requests="$2"; shift 2 ;;
        --clean) clean=yes; shift ;;
        *) sed -n '2,16p' "$0" >&2; exit 2 ;;
    esac
done
[ -n "$before" ] || before="$(git log -1 --format=%H --fixed-strings --grep='A board read costs the same at any size')~1"
mkdir -p "$work"

echo "== building: this checkout, and the server of $(git rev-parse --short "$before")"
dotnet build -c Release -v q bench/Quarterfall.ServerLoad >/dev/null
dotnet publish -c Release -v q src/Quarterfall.Server -o "$work/after" >/dev/null
if [ ! -f "$work/before/Quarterfall.Server.dll" ] || [ "$(cat "$work/before.rev" 2>/dev/null)" != "$(git rev-parse "$before")" ]; then
    rm -rf "$work/before-src" "$work/before"
    mkdir -p "$work/before-src"
    git archive "$before" | tar -x -C "$work/before-src"
    dotnet publish -c Release -v q "$work/before-src/src/Quarterfall.Server" -o "$work/before" >/dev/null
    git rev-parse "$before" > "$work/before.rev"
fi
load=(nice dotnet bench/Quarterfall.ServerLoad/bin/Release/net10.0/Quarterfall.ServerLoad.dll)

pg_bin="$(ls -d /usr/lib/postgresql/*/bin 2>/dev/null | sort -V | tail -1)"
as_pg=()
[ "$(id -u)" -eq 0 ] && as_pg=(runuser -u postgres --)
pg_port=""
stop_pg() { [ -n "$pg_port" ] && "${as_pg[@]}" "$pg_bin/pg_ctl" -D "$work/pg/data" -m fast -w stop >/dev/null 2>&1 || true; }
cleanup() { stop_pg; [ "$clean" = yes ] && rm -rf "$work"; }
trap cleanup EXIT
if [[ " $engines " == *" postgres "* ]]; then
    if [ ! -d "$work/pg/data" ]; then
        mkdir -p "$work/pg"
        [ "$(id -u)" -eq 0 ] && chown postgres: "$work/pg"
        "${as_pg[@]}" "$pg_bin/initdb" -D "$work/pg/data" -U quarterfall -A trust -E UTF8 --locale=C >/dev/null
    fi
    pg_port="$(python3 -c 'import socket; s=socket.socket(); s.bind(("127.0.0.1", 0)); print(s.getsockname()[1])')"
    "${as_pg[@]}" "$pg_bin/pg_ctl" -D "$work/pg/data" -l "$work/pg/server.log" -w -o \
        "-p $pg_port -k $work/pg -c listen_addresses=127.0.0.1 -c max_connections=200 -c shared_buffers=1GB -c max_wal_size=8GB" start >/dev/null
fi
psql_() { psql -h 127.0.0.1 -p "$pg_port" -U quarterfall -qtA "$@"; }
pg() { echo "Host=127.0.0.1;Port=$pg_port;Database=$1;Username=quarterfall"; }

# The rows as the older server keeps them: no counts, no raised_from, its rank index, no tickets, schema version 2.
downgrade="DROP TABLE board_count; DROP TABLE board_size; DROP INDEX board_score_order;
DROP TABLE game_ticket; DROP TABLE server_secret; DROP TABLE IF EXISTS board_replay;
ALTER TABLE board_score DROP COLUMN raised_from;
CREATE INDEX board_score_rank ON board_score (app_id, board, period, score);
UPDATE schema_version SET version = 2;"

# The two databases of a size, filled when missing: prints "AFTER BEFORE".
databases() {
    local engine="$1" n="$2"
    if [ "$engine" = sqlite ]; then
        [ -f "$work/after-$n.db" ] || bench/fill-board --database "$work/after-$n.db" --app 78 --board all --devices "$n" >&2
        if [ ! -f "$work/before-$n.db" ]; then
            sqlite3 "$work/after-$n.db" "VACUUM INTO '$work/before-$n.db';"
            sqlite3 "$work/before-$n.db" "$downgrade"
        fi
        echo "$work/after-$n.db $work/before-$n.db"
    else
        if [ -z "$(psql_ -d postgres -c "SELECT 1 FROM pg_database WHERE datname = 'after_$n'")" ]; then
            psql_ -d postgres -c "CREATE DATABASE after_$n"
            bench/fill-board --database "$(pg "after_$n")" --app 78 --board all --devices "$n" >&2
            psql_ -d "after_$n" -c "VACUUM ANALYZE"
        fi
        if [ -z "$(psql_ -d postgres -c "SELECT 1 FROM pg_database WHERE datname = 'before_$n'")" ]; then
            psql_ -d postgres -c "CREATE DATABASE before_$n TEMPLATE after_$n"
            psql_ -d "before_$n" -c "$downgrade" -c "VACUUM ANALYZE"
        fi
        echo "$(pg "after_$n") $(pg "before_$n")"
    fi
}

# One run of the load tool: prints "p50 p99 settings-p99 throughput server-cpu-us-per-request".
# The scores mix runs its servers inside the tool, on a fast clock (the games' play time is checked).
run() {
    local server="$1" database="$2" mix="$3" device="$4" count="$5" concurrency="$6" warm="$7" out where=()
    [ "$mix" = scores ] || where=(--server "$work/$server/Quarterfall.Server.dll")
    out="$("${load[@]}" --mix "$mix" --device "$device" --database "$database" --requests "$count" --concurrency "$concurrency" \
        --warm-up "$warm" --probe-settings yes --seconds 3600 "${where[@]}" 2>&1)" || { echo "$out" >&2; }
    echo "$out" | awk 'BEGIN { n = 0 } /^latency p50/ { p50[n] = $3 } /^latency p99/ { p99[n] = $3 } /^throughput/ { rate[n] = $2 } /^settings port/ { n = 1 }
        /^server cpu/ { cpu = $3 } END { printf "%s %s %s %s %s\n", p50[0], p99[0], p99[1], rate[0], cpu }'
}

printf "\n%-8s %9s %-7s | %-22s %-13s | %-22s %-13s %s\n" engine devices device "before p50/p99 ms" "settings p99" "after p50/p99 ms" "settings p99" "server cpu/read"
for engine in $engines; do
    for n in $sizes; do
        [ "$engine" = sqlite ] && [ "$n" -gt 1000000 ] && continue
        read -r after_db before_db < <(databases "$engine" "$n")
        # The older server counts rows on every read: fewer requests, and one at a time at ten million.
        slow=$(( n >= 1000000 ? 200 : 2000 )); slow_concurrency=32; slow_warm=100
        if [ "$n" -ge 10000000 ]; then slow=3; slow_concurrency=1; slow_warm=1; fi
        for place in top middle bottom; do
            case $place in top) k=1 ;; middle) k=$(( (n + 1) / 2 )) ;; bottom) k=$n ;; esac
            if [ "$n" -ge 10000000 ] && [ "$place" = middle ]; then old="- - -"; else
                read -r b50 b99 bs _ < <(run before "$before_db" board "fill-$k" "$slow" "$slow_concurrency" "$slow_warm"); old="$b50 $b99 $bs"; fi
            read -r a50 a99 as _ acpu < <(run after "$after_db" board "fill-$k" "$requests" 32 2000)
            read -r b50 b99 bs <<< "$old"
            printf "%-8s %9s %-7s | %-22s %-13s | %-22s %-13s %s us\n" "$engine" "$n" "$place" "$b50 / $b99" "$bs" "$a50 / $a99" "$as" "$acpu"
        done
    done
done

echo
echo "/score, 32 at a time: finished ten-level games of today's daily game, each on a ticket of its own and replayed, onto a daily board filled first"
for engine in $engines; do
    smallest="${sizes%% *}"; largest="${sizes##* }"
    [ "$engine" = sqlite ] && [ "$largest" -gt 1000000 ] && largest=1000000
    for n in $smallest $largest; do
        # Today's daily board with n devices, filled afresh: the games raise the board they are measured on.
        if [ "$engine" = sqlite ]; then
            rm -f "$work/scores.db"*; scores_db="$work/scores.db"
        else
            psql_ -d postgres -c "DROP DATABASE IF EXISTS scores" -c "CREATE DATABASE scores"; scores_db="$(pg scores)"
        fi
        bench/fill-board --database "$scores_db" --app 78 --board daily --devices "$n" >/dev/null
        # As many games again first: a board of millions answers its writes from memory only once its index is read in.
        read -r s50 s99 _ rate _ < <(run after "$scores_db" scores fill-1 "$requests" 32 "$requests")
        printf "%-8s %9s devices on the board: %s scores/s, p50 %s ms, p99 %s ms\n" "$engine" "$n" "$rate" "$s50" "$s99"
    done
done
rm -f "$work/scores.db"*
[ -n "$pg_port" ] && psql_ -d postgres -c "DROP DATABASE IF EXISTS scores"
