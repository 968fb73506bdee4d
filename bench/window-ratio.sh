#!/bin/sh
# The game window against the bare raylib program drawing the same race, run in turns so both
# see the same machine load: fps, start-up (process start to the first presented frame) and peak
# resident memory, each pair's ratio and the medians.
# Usage: bench/window-ratio.sh [ROUNDS] [game options...]
# e.g. bench/window-ratio.sh 5 --set Graphics:Effects=full
set -eu
cd "$(dirname "$0")/.."
rounds=5
case "${1:-}" in ''|*[!0-9]*) ;; *) rounds=$1; shift ;; esac
frames=${FRAMES:-1200}
race="--level 20 --bike 6"
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT
game=${GAME:-src/ThrottleBrawl/bin/Release/net10.0/ThrottleBrawl}
bare=${BARE:-bench/BareRaylib/bin/Release/net10.0/ThrottleBrawl.BareRaylib}
[ -n "${GAME:-}" ] || dotnet build -c Release src/ThrottleBrawl >/dev/null
[ -n "${BARE:-}" ] || dotnet build -c Release bench/BareRaylib >/dev/null
x() { xvfb-run -a -s "-screen 0 1280x800x24" "$@"; }
# fps, first-frame ms and peak MiB from one run's output
figures() {
  sed -n -e 's/^window scene=.* fps=\([0-9.]*\).*/fps \1/p' -e 's/^bare raylib from-game:.* fps=\([0-9.]*\).*/fps \1/p' \
         -e 's/^startup_ms first_frame=\([0-9]*\).*/start \1/p' -e 's/^rss_peak_mb=\([0-9]*\).*/rss \1/p' "$1" |
    awk '{ v[$1] = $2 } END { printf "%s %s %s\n", v["fps"], v["start"], v["rss"] }'
}
i=1
while [ "$i" -le "$rounds" ]; do
  rm -f "$work"/prefs.db*
  # shellcheck disable=SC2086
  x "$game" --scene level2 $race --autopilot --frames "$frames" --benchmark --set Audio:Enabled=false \
        --set Window:VSync=false --prefs "$work/prefs.db" "$@" > "$work/game.out"
  # shellcheck disable=SC2086
  x "$bare" --from-game $race --frames "$frames" > "$work/bare.out"
  g=$(figures "$work/game.out")
  b=$(figures "$work/bare.out")
  echo "$g $b" | awk -v i="$i" '{ printf "round %d: fps game %s bare %s ratio %.2f; start-up ms game %s bare %s ratio %.2f; rss MiB game %s bare %s\n", i, $1, $4, $1 / $4, $2, $5, $2 / $5, $3, $6 }'
  echo "$g $b" >> "$work/rows"
  i=$((i + 1))
done
median() { sort -n | awk '{ v[NR] = $1 } END { m = int((NR + 1) / 2); print v[m] }'; }
echo "median game $(cut -d' ' -f1 "$work/rows" | median) fps, bare $(cut -d' ' -f4 "$work/rows" | median) fps"
echo "median fps ratio $(awk '{ printf "%.2f\n", $1 / $4 }' "$work/rows" | median) ($rounds rounds)"
echo "median start-up game $(cut -d' ' -f2 "$work/rows" | median) ms, bare $(cut -d' ' -f5 "$work/rows" | median) ms"
echo "median start-up ratio $(awk '{ printf "%.2f\n", $2 / $5 }' "$work/rows" | median)"
echo "median rss_peak game $(cut -d' ' -f3 "$work/rows" | median) MiB, bare $(cut -d' ' -f6 "$work/rows" | median) MiB"
