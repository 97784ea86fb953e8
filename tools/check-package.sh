#!/usr/bin/env bash
# Checks an unpacked package (default: the one package.sh just made): the content reads whole, every screen of the
# build list starts and runs, and every level is won with three stars by its stored pulls. The package is compiled
# ahead of time, where a class the compiler left out or code that needs a JIT fails only when it runs.
set -euo pipefail
cd "$(dirname "$0")/.."
version="$(sed -n 's:.*<Version>\(.*\)</Version>.*:\1:p' src/Shardsling.Desktop/Shardsling.Desktop.csproj)"
dir="${1:-dist/shardsling-$version-linux-x64}"
game="$dir/shardsling"
data="$(mktemp -d)"
trap 'rm -rf "$data"' EXIT
failed=0

"$game" validate

# Every screen but the levels (played below), headless for two seconds with the ads shown.
for scene in $(sed -n 's/^ *"\([A-Za-z]*\)",\{0,1\}$/\1/p' content/build.json); do
  if ! "$game" --headless --scene "$scene" --frames 120 --ads fill --data-dir "$data/$scene" >"$data/$scene.log" 2>&1; then
    echo "check-package: scene $scene failed:" >&2
    tail -5 "$data/$scene.log" >&2
    failed=1
  fi
done

levels=0
while read -r level pulls; do
  levels=$((levels + 1))
  if ! "$game" --headless --level "$level" --shots "$pulls" --report --data-dir "$data/${level/:/-}" 2>&1 \
      | grep -q "^event: level-won world=${level%%:*} level=${level##*:} stars=3"; then
    echo "check-package: level $level is not won with three stars by its stored pulls" >&2
    failed=1
  fi
done < <(sed -n 's/^ *"\([0-9]*:[0-9]*\)": "\(.*\)",\{0,1\}$/\1 \2/p' content/levels/solutions.json)

[ "$failed" -eq 0 ] || exit 1
echo "check-package: $dir: content valid, every screen runs, $levels levels won with three stars"
