#!/usr/bin/env bash
# Starts a throw-away PostgreSQL for the server tests and prints the line that points them at it:
#   eval "$(bash .ci/postgres.sh)"
# Installs PostgreSQL from Debian's packages when it is missing. The cluster lives in a temp
# directory, listens on a free port of 127.0.0.1 only, and is gone with the machine. Everything
# but the final export line goes to stderr.
set -euo pipefail

log() { echo "postgres.sh: $*" >&2; }

find_bin() { ls -d /usr/lib/postgresql/*/bin 2>/dev/null | sort -V | tail -n 1; }

bin="$(find_bin)"
if [ -z "$bin" ] || [ ! -x "$bin/initdb" ]; then
    log "installing PostgreSQL"
    apt-get update -qq >&2
    DEBIAN_FRONTEND=noninteractive apt-get install -y -qq --no-install-recommends postgresql >&2
    bin="$(find_bin)"
fi
[ -x "$bin/initdb" ] || { log "no initdb found after installing"; exit 1; }

# PostgreSQL refuses to run as root; the package's own account owns the cluster.
owner=postgres
if ! id "$owner" >/dev/null 2>&1; then
    owner=lettrixpg
    id "$owner" >/dev/null 2>&1 || useradd --system --no-create-home --shell /usr/sbin/nologin "$owner"
fi

dir="$(mktemp -d /tmp/lettrix-pg.XXXXXX)"
chown "$owner" "$dir"
chmod 700 "$dir"

port_free() { ! (exec 3<>"/dev/tcp/127.0.0.1/$1") 2>/dev/null; }
port=""
for _ in $(seq 1 50); do
    candidate=$((20000 + RANDOM % 30000))
    if port_free "$candidate"; then port="$candidate"; break; fi
done
[ -n "$port" ] || { log "no free port found"; exit 1; }

user=lettrix
database=lettrix
password="$(head -c 24 /dev/urandom | base64 | tr -dc 'A-Za-z0-9' | head -c 24)"
printf '%s\n' "$password" > "$dir/pwfile"
chown "$owner" "$dir/pwfile"
chmod 600 "$dir/pwfile"

as_owner() { runuser -u "$owner" -- "$@"; }

as_owner "$bin/initdb" -D "$dir/data" -U "$user" --pwfile="$dir/pwfile" -A scram-sha-256 -E UTF8 --no-sync >"$dir/initdb.log" 2>&1 \
    || { cat "$dir/initdb.log" >&2; exit 1; }
rm -f "$dir/pwfile"

# A test cluster: durability is not wanted, many parallel test servers are.
as_owner "$bin/pg_ctl" -D "$dir/data" -l "$dir/server.log" -w -t 60 \
    -o "-c listen_addresses=127.0.0.1 -p $port -k $dir -c max_connections=400 -c fsync=off -c synchronous_commit=off -c full_page_writes=off" \
    start >&2 || { cat "$dir/server.log" >&2; exit 1; }

PGPASSWORD="$password" "$bin/psql" -h 127.0.0.1 -p "$port" -U "$user" -d postgres -v ON_ERROR_STOP=1 -q \
    -c "CREATE DATABASE $database" >&2

log "PostgreSQL $("$bin/postgres" --version | awk '{print $3}') on 127.0.0.1:$port, data in $dir (stop: runuser -u $owner -- $bin/pg_ctl -D $dir/data stop)"
echo "export LETTRIX_TEST_PG=\"Host=127.0.0.1;Port=$port;Database=$database;Username=$user;Password=$password\""
