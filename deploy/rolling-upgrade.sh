#!/usr/bin/env bash
# Upgrades the nodes of a fleet one at a time with no match broken: each is stopped with a drain (SIGTERM
# through systemd), given its new files, started, and waited for until ready before the next one.
# Usage: deploy/rolling-upgrade.sh NEW-SERVER-ARCHIVE host...   (each host runs lineup-room-server.service)
set -euo pipefail
archive=$1; shift
for host in "$@"; do
  echo "upgrade: $host draining"
  scp "$archive" "$host:/tmp/lineup-server.tar.gz"
  ssh "$host" 'systemctl stop lineup-room-server \
    && rm -rf /opt/lineup-room-server.new && mkdir /opt/lineup-room-server.new \
    && tar -xzf /tmp/lineup-server.tar.gz -C /opt/lineup-room-server.new --strip-components=1 \
    && rm -rf /opt/lineup-room-server.old && mv /opt/lineup-room-server /opt/lineup-room-server.old \
    && mv /opt/lineup-room-server.new /opt/lineup-room-server && systemctl start lineup-room-server'
  until ssh "$host" 'curl -fs http://127.0.0.1:5180/health/ready' >/dev/null; do sleep 1; done
  echo "upgrade: $host ready"
done
