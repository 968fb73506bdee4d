#!/bin/sh
# Start-up of the game into its first scene (scene 0) against a bare raylib window, run in turns so
# both see the same machine load: milliseconds from process start to the first presented frame,
# each pair's ratio and the medians. Usage: bench/startup-ratio.sh [ROUNDS] [game options...]
# GAME=path and BARE=path measure other builds (a published one, an older one).
set -eu
cd "$(dirname "$0")/.."
rounds=5
case "${1:-}" in ''|*[!0-9]*) ;; *) rounds=$1; shift ;; esac
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT
game=${GAME:-src/ThrottleBrawl/bin/Release/net10.0/ThrottleBrawl}
bare=${BARE:-bench/BareRaylib/bin/Release/net10.0/ThrottleBrawl.BareRaylib}
[ -n "${GAME:-}" ] || dotnet build -c Release src/ThrottleBrawl >/dev/null
[ -n "${BARE:-}" ] || dotnet build -c Release bench/BareRaylib >/dev/null
x() { xvfb-run -a -s "-screen 0 1280x800x24" "$@"; }
first() { sed -n 's/^startup_ms first_frame=\([0-9]*\).*/\1/p' "$1"; }
i=1
while [ "$i" -le "$rounds" ]; do
  rm -f "$work"/prefs.db*
  x "$game" --frames 2 --benchmark --set Window:VSync=false --prefs "$work/prefs.db" "$@" > "$work/game.out" 2>/dev/null
  x "$bare" --frames 2 > "$work/bare.out" 2>/dev/null
  g=$(first "$work/game.out"); b=$(first "$work/bare.out")
  echo "$g $b" | awk -v i="$i" '{ printf "round %d: game %s ms, bare %s ms, ratio %.2f\n", i, $1, $2, $1 / $2 }'
  grep '^startup_ms' "$work/game.out" | sed 's/^/  game /'
  echo "$g $b" >> "$work/rows"
  i=$((i + 1))
done
median() { sort -n | awk '{ v[NR] = $1 } END { m = int((NR + 1) / 2); print v[m] }'; }
echo "median start-up game $(cut -d' ' -f1 "$work/rows" | median) ms, bare $(cut -d' ' -f2 "$work/rows" | median) ms"
echo "median start-up ratio $(awk '{ printf "%.2f\n", $1 / $2 }' "$work/rows" | median) ($rounds rounds)"
