#!/usr/bin/env bash
# Starts a throw-away PostgreSQL for the server tests and prints the lines that point them at it:
#   eval "$(bash .ci/postgres.sh [--logs DIR])"
# and stops it again, removing its directory:
#   bash .ci/postgres.sh stop "$LETTRIX_TEST_PG_DIR"
# Installs PostgreSQL from Debian's packages when it is missing. The cluster lives in a temp
# directory and listens on a free port of 127.0.0.1 only; its logs go to DIR when given (they
# stay after the stop), else into the cluster's directory. Everything but the export lines goes
# to stderr.
set -euo pipefail

log() { echo "postgres.sh: $*" >&2; }

find_bin() { ls -d /usr/lib/postgresql/*/bin 2>/dev/null | sort -V | tail -n 1; }

as_owner() { runuser -u "$owner" -- "$@"; }

# Stops the cluster in $dir if it runs and removes the directory.
stop_cluster() {
    local dir="$1"
    case "$(basename "$dir")" in
        lettrix-pg.*) ;;
        *) log "refusing to remove $dir: not a directory made by this script"; return 1 ;;
    esac
    [ -d "$dir" ] || return 0
    if [ -f "$dir/data/postmaster.pid" ]; then
        local owner bin
        owner="$(stat -c %U "$dir/data")"
        bin="/usr/lib/postgresql/$(cat "$dir/data/PG_VERSION")/bin"
        [ -x "$bin/pg_ctl" ] || bin="$(find_bin)"
        # fast: the tests' open connections are ended rather than waited for. A stale pid file
        # fails the stop but leaves nothing running, which the status check tells apart.
        as_owner "$bin/pg_ctl" -D "$dir/data" -m fast -w -t 60 stop >&2 || true
        if as_owner "$bin/pg_ctl" -D "$dir/data" status >/dev/null 2>&1; then
            log "the server in $dir did not stop; its directory stays"
            return 1
        fi
    fi
    rm -rf "$dir"
}

if [ "${1:-}" = stop ]; then
    [ $# -eq 2 ] || { log "usage: postgres.sh stop DIR"; exit 2; }
    stop_cluster "$2"
    exit 0
fi

logs=""
if [ "${1:-}" = --logs ]; then
    [ $# -eq 2 ] && [ -d "$2" ] || { log "usage: postgres.sh [--logs DIR] (an existing directory)"; exit 2; }
    logs="$2"
elif [ $# -gt 0 ]; then
    log "usage: postgres.sh [--logs DIR] | postgres.sh stop DIR"
    exit 2
fi

bin="$(find_bin)"
if [ -z "$bin" ] || [ ! -x "$bin/initdb" ]; then
    log "installing PostgreSQL"
    apt-get update -qq >&2
    DEBIAN_FRONTEND=noninteractive apt-get install -y -qq --no-install-recommends postgresql >&2
    # The package may have started a main cluster of its own; only the one below is wanted.
    pg_lsclusters -h 2>/dev/null | awk '$4 == "online" { print $1, $2 }' | while read -r version cluster; do
        pg_ctlcluster "$version" "$cluster" stop >&2 || true
    done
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
# A start that fails half-way leaves neither a server nor its directory behind.
started=""
trap '[ -n "$started" ] || stop_cluster "$dir" || true' EXIT
trap 'exit 130' INT
trap 'exit 143' TERM
chown "$owner" "$dir"
chmod 700 "$dir"
[ -n "$logs" ] || logs="$dir"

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

as_owner "$bin/initdb" -D "$dir/data" -U "$user" --pwfile="$dir/pwfile" -A scram-sha-256 -E UTF8 --no-sync >"$logs/initdb.log" 2>&1 \
    || { cat "$logs/initdb.log" >&2; exit 1; }
rm -f "$dir/pwfile"

# A test cluster: durability is not wanted, many parallel test servers are. The server log is
# opened here rather than by pg_ctl -l, so that it may lie where the cluster's owner cannot reach;
# it must not be this script's stdout, which the caller reads to its end.
as_owner "$bin/pg_ctl" -D "$dir/data" -w -t 60 \
    -o "-c listen_addresses=127.0.0.1 -p $port -k $dir -c max_connections=400 -c fsync=off -c synchronous_commit=off -c full_page_writes=off" \
    start >>"$logs/postgres.log" 2>&1 </dev/null || { cat "$logs/postgres.log" >&2; exit 1; }

PGPASSWORD="$password" "$bin/psql" -h 127.0.0.1 -p "$port" -U "$user" -d postgres -v ON_ERROR_STOP=1 -q \
    -c "CREATE DATABASE $database" >&2

started=1
log "PostgreSQL $("$bin/postgres" --version | awk '{print $3}') on 127.0.0.1:$port, data in $dir, log in $logs/postgres.log (stop: bash .ci/postgres.sh stop $dir)"
echo "export LETTRIX_TEST_PG=\"Host=127.0.0.1;Port=$port;Database=$database;Username=$user;Password=$password\""
echo "export LETTRIX_TEST_PG_DIR=\"$dir\""
