#!/bin/sh
# The game window's fps against the bare raylib program drawing the same race, run in turns so
# both see the same machine load. Usage: bench/window-ratio.sh [ROUNDS] [game options...]
# e.g. bench/window-ratio.sh 5 --set Graphics:Effects=full
set -eu
cd "$(dirname "$0")/.."
rounds=5
case "${1:-}" in ''|*[!0-9]*) ;; *) rounds=$1; shift ;; esac
frames=${FRAMES:-1200}
race="--level 20 --bike 6"
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT
dotnet build -c Release src/ThrottleBrawl >/dev/null
dotnet build -c Release bench/BareRaylib >/dev/null
game=src/ThrottleBrawl/bin/Release/net10.0/ThrottleBrawl
bare=bench/BareRaylib/bin/Release/net10.0/ThrottleBrawl.BareRaylib
x() { xvfb-run -a -s "-screen 0 1280x800x24" "$@"; }
i=1
while [ "$i" -le "$rounds" ]; do
  rm -f "$work"/prefs.db*
  # shellcheck disable=SC2086
  g=$(x "$game" --scene level2 $race --autopilot --frames "$frames" --benchmark --set Audio:Enabled=false \
        --set Window:VSync=false --prefs "$work/prefs.db" "$@" | sed -n 's/^window scene=.* fps=\([0-9.]*\).*/\1/p')
  # shellcheck disable=SC2086
  b=$(x "$bare" --from-game $race --frames "$frames" | sed -n 's/^bare raylib from-game:.* fps=\([0-9.]*\).*/\1/p')
  echo "$g $b" | awk -v i="$i" '{ printf "round %d: game %s fps, bare %s fps, ratio %.2f\n", i, $1, $2, $1 / $2 }'
  echo "$g $b" >> "$work/pairs"
  i=$((i + 1))
done
sort -n -k1 "$work/pairs" | awk '{ g[NR] = $1 } END { m = int((NR + 1) / 2); printf "median game %s fps\n", g[m] }'
sort -n -k2 "$work/pairs" | awk '{ b[NR] = $2 } END { m = int((NR + 1) / 2); printf "median bare %s fps\n", b[m] }'
awk '{ print $1 / $2 }' "$work/pairs" | sort -n | awk '{ r[NR] = $1 } END { m = int((NR + 1) / 2); printf "median ratio %.2f (%d rounds)\n", r[m], NR }'
