#!/usr/bin/env bash
# Probes a published game server under faults and floods, one line per probe: a full data disk (with a
# restart on it and sample icons with 20 KB free), a PostgreSQL outage, damaged SQLite files, one device
# or a made-up app flooding, and a slow body. The same probes run against any build, so two builds can be
# compared line by line. The log tool's WAL figure comes from the load tool (bench/server-figures.sh).
# Usage (as root: it mounts a 2 MB tmpfs and runs a throwaway PostgreSQL cluster as postgres):
#   bench/server-fault-probes.sh path/to/Quarterfall.Server.dll
set -uo pipefail
dll=$(readlink -f "$1")
work=$(mktemp -d /tmp/quarterfall-probes-XXXXXX)
chmod 755 "$work"
pids=()
pgbin=$(ls -d /usr/lib/postgresql/*/bin 2>/dev/null | sort -V | tail -1)

cleanup() {
    for p in "${pids[@]}"; do kill -9 "$p" 2>/dev/null; done
    wait 2>/dev/null
    umount -l "$work/disk" 2>/dev/null
    [ -d "$work/pg/data" ] && runuser -u postgres -- "$pgbin/pg_ctl" -D "$work/pg/data" -m immediate -w stop >/dev/null 2>&1
    rm -rf "$work"
}
trap cleanup EXIT

# start NAME DATABASE ICONS [OPTION...]: starts the server and waits for its start line (sets pid, restore,
# reports); fails with the exit status in $status when it stops first.
start() {
    local name=$1 database=$2 icons=$3
    shift 3
    : >"$work/$name.out"
    : >"$work/$name.err"
    dotnet "$dll" --restore-port 0 --settings-port 0 --report-port 0 --resource-port 0 --database "$database" \
        --icons "$icons" --rate-limit 1000000 "$@" >"$work/$name.out" 2>"$work/$name.err" &
    pid=$!
    pids+=("$pid")
    for _ in $(seq 600); do
        if grep -q " started: restore" "$work/$name.out"; then
            restore=$(grep -o 'started: restore [^ ]*' "$work/$name.out" | awk '{print $3}')
            reports=$(grep -o ' reports [^ ]*' "$work/$name.out" | awk '{print $2}')
            return 0
        fi
        if ! kill -0 "$pid" 2>/dev/null; then
            wait "$pid"
            status=$?
            return 1
        fi
        sleep 0.1
    done
    return 1
}
stop() { kill -TERM "$pid"; wait "$pid" 2>/dev/null; }
# The first line the server wrote about why it stopped.
said() { cat "$work/$1.err" "$work/$1.out" | grep -v '^\s*at \|started\|stopped' | head -1 | cut -c1-160; }
logbytes() { cat "$work/$1.out" "$work/$1.err" | wc -c; }
post() { curl -s -o /dev/null -w '%{http_code}\n' --max-time 30 --data "$2" "$1"; }
upload() { post "$restore" "synctype=updatedata&appId=${3:-78}&phoneType=android&phoneId=$1&gems=1&score=$2&lStarString=1&lScoreString=1&Ratio=1x1&PName=&Emails="; }
restore() { post "$restore" "synctype=updatedata&appId=78&phoneType=android&phoneId=$1&Ratio=1x1&PName=&Emails="; }
tally() { sort | uniq -c | awk '{printf "%s%s x%s", (NR > 1 ? ", " : ""), $2, $1}'; }
fill() { dd if=/dev/zero of="$work/disk/fill" bs=4k >/dev/null 2>&1; sync; }

echo "== full data disk (2 MB tmpfs)"
mkdir "$work/disk" && mount -t tmpfs -o size=2m tmpfs "$work/disk"
start full "$work/disk/server.db" "$work/disk/icons"
upload early 700 >/dev/null
fill
before=$(logbytes full)
codes=$(for i in $(seq 300); do upload "device-$i" "$i"; done | tally)
echo "300 uploads on the full disk: $codes; log grew $(( ($(logbytes full) - before) / 1024 )) KiB"
echo "restore of a device saved before: $(restore early)"
rm "$work/disk/fill"
sleep 1.5
echo "upload once space is back, no restart: $(upload later 900)"
stop
fill
if start full-restart "$work/disk/server.db" "$work/disk/icons"; then
    echo "start on the full disk: started; restore $(restore early), upload $(upload again 1)"
    stop
else
    echo "start on the full disk: exit $status: $(said full-restart)"
fi
rm "$work/disk/fill"
fill
truncate -s -20K "$work/disk/fill"
if start icons-20k "$work/disk/server.db" "$work/disk/icons-20k"; then
    echo "start with 20 KB free and no icons: started; $(cat "$work/icons-20k.out" "$work/icons-20k.err" | grep -c 'drew sample icon') icon(s) drawn, $(cat "$work/icons-20k.out" "$work/icons-20k.err" | grep -c 'sample icons skipped') skip line(s)"
    stop
else
    echo "start with 20 KB free and no icons: exit $status: $(said icons-20k)"
fi
rm "$work/disk/fill"
fill
truncate -s -4K "$work/disk/fill"
if start icons-4k "$work/disk/server.db" "$work/disk/icons-4k"; then
    echo "start with 4 KB free and no icons: started; $(cat "$work/icons-4k.out" "$work/icons-4k.err" | grep -c 'drew sample icon') icon(s) drawn, $(cat "$work/icons-4k.out" "$work/icons-4k.err" | grep -c 'sample icons skipped') skip line(s), $(ls "$work/disk/icons-4k" | wc -l) file(s) left"
    stop
else
    echo "start with 4 KB free and no icons: exit $status: $(said icons-4k)"
fi
umount -l "$work/disk"

echo "== PostgreSQL outage (the database renamed away under load)"
mkdir "$work/pg" && chown postgres "$work/pg"
runuser -u postgres -- "$pgbin/initdb" -D "$work/pg/data" -U quarterfall -A trust --no-sync >/dev/null
runuser -u postgres -- "$pgbin/pg_ctl" -D "$work/pg/data" -l "$work/pg/log" -w \
    -o "-k $work/pg -c listen_addresses='' -c fsync=off -c log_connections=on" start >/dev/null
psql -q -h "$work/pg" -U quarterfall -d postgres -c "CREATE DATABASE probe;"
start pg "Host=$work/pg;Database=probe;Username=quarterfall" "$work/icons-pg"
upload steady 1 >/dev/null
psql -q -h "$work/pg" -U quarterfall -d postgres \
    -c "SELECT pg_terminate_backend(pid) FROM pg_stat_activity WHERE datname = 'probe';" -c "ALTER DATABASE probe RENAME TO away;" >/dev/null
attempts_before=$(grep -c 'connection received' "$work/pg/log")
log_before=$(logbytes pg)
codes=$(seq 2000 | xargs -P 32 -I{} curl -s -o /dev/null -w '%{http_code}\n' --max-time 30 \
    --data "synctype=updatedata&appId=78&phoneType=android&phoneId=steady&Ratio=1x1&PName=&Emails=" "$restore" | tally)
sleep 3
attempts=$(( $(grep -c 'connection received' "$work/pg/log") - attempts_before ))
psql -q -h "$work/pg" -U quarterfall -d postgres -c "ALTER DATABASE away RENAME TO probe;"
echo "2000 restores during the outage: $codes"
echo "connection attempts to PostgreSQL meanwhile: $attempts; log grew $(( ($(logbytes pg) - log_before) / 1024 )) KiB"
echo "statuses in the request lines: $(grep -o 'restore POST / [0-9]*' "$work/pg.out" | awk '{print $4}' | tally)"
for _ in $(seq 100); do [ "$(restore steady)" = 200 ] && break; sleep 0.1; done
echo "restore once the database is back: $(restore steady)"
stop

echo "== damaged SQLite files"
: >"$work/empty.db"
if start empty "$work/empty.db" "$work/icons-empty"; then echo "0-byte file: started"; stop; else echo "0-byte file: exit $status: $(said empty)"; fi
start filled "$work/pages.db" "$work/icons-pages"
seq 3000 | xargs -P 16 -I{} curl -s -o /dev/null --data "synctype=updatedata&appId=78&phoneType=android&phoneId=device-{}&gems=1&score={}&lStarString=$(printf '1%.0s|' $(seq 600))1&lScoreString=1&Ratio=1x1&PName=&Emails=" "$restore"
stop
pages=$(( $(stat -c %s "$work/pages.db") / 4096 ))
for page in $(shuf -i 1-$(( pages - 1 )) -n 50 --random-source=<(yes)); do
    dd if=/dev/urandom of="$work/pages.db" bs=4096 seek="$page" count=1 conv=notrunc >/dev/null 2>&1
done
if start pages "$work/pages.db" "$work/icons-pages"; then
    failed=$(seq 3000 | xargs -P 16 -I{} curl -s -o /dev/null -w '%{http_code}\n' \
        --data "synctype=updatedata&appId=78&phoneType=android&phoneId=device-{}&Ratio=1x1&PName=&Emails=" "$restore" | grep -vc '^200$')
    echo "50 of $pages pages overwritten: started; $failed of 3000 restores failed"
    stop
else
    echo "50 of $pages pages overwritten: exit $status: $(said pages)"
fi

echo "== floods"
start floods "$work/floods.db" "$work/icons-floods"
echo "one device, 1000 scores at once: $(seq 1000 | xargs -P 16 -I{} curl -s -o /dev/null -w '%{http_code}\n' \
    --data 'appId=78&phoneType=android&phoneId=flooder&score=100&game=classic' "${restore}score" | tally)"
echo "one device, 1000 promotion reports at once: $(seq 1000 | xargs -P 16 -I{} curl -s -o /dev/null -w '%{http_code}\n' \
    --data 'appId=78&phoneType=android&phoneId=flooder&packinfo=com.example&adType=1&isvalid=2' "$reports" | tally)"
echo "upload under a made-up appId 4242: $(upload stranger 5 4242)"
# A body of 6 000 bytes at about 300 bytes a second: above the old minimum rate, below the new one.
exec 3<>"/dev/tcp/127.0.0.1/$(echo "$restore" | sed 's|.*:\([0-9]*\)/.*|\1|')"
printf 'POST / HTTP/1.1\r\nHost: x\r\nContent-Type: application/x-www-form-urlencoded\r\nContent-Length: 6000\r\n\r\n' >&3
began=$(date +%s%N)
for _ in $(seq 200); do
    printf '%030d' 0 >&3 2>/dev/null || break
    if read -r -t 0.1 -u 3 line; then break; fi
done
tenths=$(( ($(date +%s%N) - began) / 100000000 ))
echo "slow body (300 B/s): held open $(( tenths / 10 )).$(( tenths % 10 )) s, first answer: ${line:-none}"
exec 3>&-
stop
