#!/usr/bin/env bash
# Starts the machine's PostgreSQL cluster (Debian's, listening on loopback and its socket only) and lets the
# current user in through the socket as a superuser, so the server's tests can make and drop their databases.
set -euo pipefail
if [ "$(id -u)" = 0 ]; then SUDO=; AS_POSTGRES="runuser -u postgres --"; else SUDO=sudo; AS_POSTGRES="sudo -u postgres"; fi
if [ -z "$(pg_lsclusters -h)" ]; then
    version=$(ls /usr/lib/postgresql | sort -V | tail -1)
    $SUDO pg_createcluster "$version" main
fi
pg_lsclusters -h | while read -r version cluster _; do
    # Already running is as good as started.
    $SUDO pg_ctlcluster "$version" "$cluster" start 2>/dev/null || true
done
user=$(id -un)
if ! $AS_POSTGRES psql -tAc "SELECT 1 FROM pg_roles WHERE rolname = '$user'" | grep -q 1; then
    $AS_POSTGRES createuser --superuser "$user"
fi
psql -h /var/run/postgresql -d postgres -tAc "SELECT 'PostgreSQL ready: ' || version()"
