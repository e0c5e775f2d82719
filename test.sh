#!/usr/bin/env bash
# Restores, builds and runs every test project of Pinafore.
# The window tests run a real game window under Xvfb; when run as root, missing
# system packages are installed with apt-get first.
set -u
cd "$(dirname "$0")"

WINDOW_PACKAGES="dbus xvfb xauth xautomation imagemagick x11-utils fontconfig fonts-dejavu-core fonts-noto-core fonts-comfortaa fonts-vlgothic fonts-droid-fallback fonts-nanum libopenal1 desktop-file-utils appstream"

missing_packages() {
  local missing=""
  for p in $WINDOW_PACKAGES; do
    dpkg-query -W -f='${Status}' "$p" 2>/dev/null | grep -q "install ok installed" || missing="$missing $p"
  done
  echo "$missing"
}

missing=$(missing_packages)
if [ -n "$missing" ] && [ "$(id -u)" = "0" ]; then
  echo "Installing window-test packages:$missing"
  export DEBIAN_FRONTEND=noninteractive
  apt-get update -qq >/dev/null 2>&1 || true
  apt-get install -y -qq $missing >/dev/null 2>&1 || true
  missing=$(missing_packages)
fi
if [ -n "$missing" ]; then
  export PINAFORE_MISSING_PACKAGES="$missing"
  echo "The window tests need these packages, which are not installed:$missing"
fi

# The server tests run every storage test on SQLite and on PostgreSQL: a throw-away cluster on a
# loopback port, stopped at the end. Without PostgreSQL the PostgreSQL half fails, naming the package.
if ! ls /usr/lib/postgresql/*/bin/initdb >/dev/null 2>&1 && [ "$(id -u)" = "0" ]; then
  echo "Installing postgresql for the server tests"
  export DEBIAN_FRONTEND=noninteractive
  apt-get update -qq >/dev/null 2>&1 || true
  apt-get install -y -qq postgresql >/dev/null 2>&1 || true
fi
pg_dir=""
if [ -z "${PINAFORE_TEST_POSTGRES:-}" ]; then
  pg_dir=$(mktemp -d /tmp/pinafore-pg.XXXXXX)
  chmod 755 "$pg_dir"
  if pg_conn=$(tests/Pinafore.Server.Tests/postgres-cluster.sh start "$pg_dir/cluster"); then
    export PINAFORE_TEST_POSTGRES="$pg_conn"
  else
    echo "No PostgreSQL cluster for the server tests (Debian package \"postgresql\"); their PostgreSQL half fails"
  fi
  trap 'tests/Pinafore.Server.Tests/postgres-cluster.sh stop "$pg_dir/cluster" >/dev/null 2>&1; rm -rf "$pg_dir"' EXIT
fi

export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1 DOTNET_SKIP_FIRST_TIME_EXPERIENCE=1
export ALSOFT_DRIVERS=null

dotnet build Pinafore.slnx -c Debug -nologo -v:q || { echo "0 passed, 1 failed"; exit 1; }

passed=0; failed=0; status=0
log=$(mktemp)
run_tests() {
  local project=$1; shift
  echo "== $project"
  "$@" dotnet test "tests/$project/$project.csproj" --no-build -nologo -v:q --logger "console;verbosity=minimal" 2>&1 | tee "$log"
  local rc=${PIPESTATUS[0]}
  local p f
  p=$(grep -Eo 'Passed: +[0-9]+' "$log" | awk '{s+=$2} END {print s+0}')
  f=$(grep -Eo 'Failed: +[0-9]+' "$log" | awk '{s+=$2} END {print s+0}')
  [ -n "$p" ] || p=0; [ -n "$f" ] || f=0
  if [ "$rc" != "0" ] && [ "$f" = "0" ]; then f=1; fi
  passed=$((passed + p)); failed=$((failed + f))
  [ "$rc" = "0" ] || status=1
}

# The packaging files: the menu entry and the AppStream metadata.
echo "== packaging"
if command -v desktop-file-validate >/dev/null 2>&1 && command -v appstreamcli >/dev/null 2>&1; then
  if desktop-file-validate packaging/pinafore.desktop && appstreamcli validate --no-net packaging/io.github.pinafore.Pinafore.metainfo.xml; then
    passed=$((passed + 1))
  else
    failed=$((failed + 1)); status=1
  fi
else
  echo "desktop-file-validate or appstreamcli is missing (packages desktop-file-utils, appstream)"
  failed=$((failed + 1)); status=1
fi

run_tests Pinafore.Platform.Tests
run_tests Pinafore.Game.Tests
run_tests Pinafore.Content.Tests
run_tests Pinafore.Server.Tests
if command -v xvfb-run >/dev/null 2>&1; then
  run_tests Pinafore.Desktop.Tests xvfb-run -a -s "-screen 0 1280x1024x24"
else
  run_tests Pinafore.Desktop.Tests
fi
rm -f "$log"

echo "$passed passed, $failed failed"
exit $status
