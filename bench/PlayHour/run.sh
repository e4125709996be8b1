#!/usr/bin/env bash
# Plays the game for an hour under a virtual display with the panel-cycling input script and
# follows its memory: every 30 s a line of memory.csv (seconds, resident MB, and where the resident
# memory lies: the C heap, anonymous mappings, the runtime's own, files), every 5 minutes a copy of
# the process's mappings, and at the end the figures (summary.sh): resident at 5 to 7 minutes and the
# most it grew after that. The game's own log (ferrovolt.log in OUT/data) adds the managed heap and the first frame.
# Usage: bench/PlayHour/run.sh OUT [SECONDS] [-- GAME OPTIONS]    (default 3600 s)
#   FERROVOLT_BIN=DIR runs the game in DIR (default: the Release build, built first).
set -euo pipefail

here="$(cd "$(dirname "$0")" && pwd)"
root="$(cd "$here/../.." && pwd)"
out="${1:?usage: run.sh OUT [SECONDS] [-- GAME OPTIONS]}"
shift
seconds=3600
if (($# > 0)) && [[ "$1" != "--" ]]; then
    seconds="$1"
    shift
fi
if ! [[ "$seconds" =~ ^[0-9]+$ ]] || ((seconds < 60)); then
    echo "run.sh: SECONDS must be a whole number, at least 60 (got '$seconds')" >&2
    exit 2
fi
if (($# > 0)) && [[ "$1" == "--" ]]; then
    shift
fi

bin="${FERROVOLT_BIN:-}"
if [[ -z "$bin" ]]; then
    dotnet build "$root/src/Ferrovolt.Desktop" -c Release -v:quiet -nologo >/dev/null
    bin="$root/src/Ferrovolt.Desktop/bin/Release/net10.0"
fi
if [[ ! -x "$bin/ferrovolt" ]]; then
    echo "run.sh: no game at '$bin/ferrovolt'" >&2
    exit 2
fi

mkdir -p "$out/maps"
rm -rf "$out/data" "$out/pid"
"$here/cycle-panels.sh" $((seconds / 60 + 15)) >"$out/cycle.txt"

# The game's process id, written by the shell that becomes the game.
xvfb-run -a -s "-screen 0 1280x1024x24" sh -c 'echo $$ > "$0/pid"; bin="$1"; shift; exec "$bin/ferrovolt" "$@"' "$out" "$bin" \
    --data-dir "$out/data" --lang en --seed 7 --input "$out/cycle.txt" --frames $((seconds * 60 + 54000)) "$@" \
    >"$out/game.out" 2>&1 &
runner=$!
stop() {
    if [[ -s "$out/pid" ]]; then kill -TERM "$(cat "$out/pid")" 2>/dev/null || true; fi
    wait "$runner" 2>/dev/null || true
}
trap stop EXIT
for _ in $(seq 100); do [[ -s "$out/pid" ]] && break; sleep 0.1; done
pid="$(cat "$out/pid")"

# kB of resident memory per kind of mapping, from smaps.
sample() {
    awk '
        /^[0-9a-f]+-[0-9a-f]+ / { name = (NF >= 6) ? $6 : ""; kind = (name == "") ? "anon" : (name == "[heap]") ? "heap" : (name ~ /^\[/) ? "other" : (name ~ /memfd:doublemapper/) ? "jit" : "file" }
        /^Rss:/ { rss[kind] += $2; total += $2 }
        END { printf "%.1f,%.1f,%.1f,%.1f,%.1f\n", total / 1024, rss["heap"] / 1024, rss["anon"] / 1024, rss["jit"] / 1024, (rss["file"] + rss["other"]) / 1024 }
    ' "/proc/$pid/smaps"
}

echo "seconds,resident_mb,heap_mb,anon_mb,jit_mb,files_mb" >"$out/memory.csv"
start=$SECONDS
while kill -0 "$pid" 2>/dev/null && ((SECONDS - start < seconds)); do
    t=$((SECONDS - start))
    line="$(sample 2>/dev/null)" || break
    echo "$t,$line" >>"$out/memory.csv"
    if ((t % 300 < 30)); then cp "/proc/$pid/smaps" "$out/maps/smaps-$t" 2>/dev/null || true; fi
    sleep 30
done
stop
trap - EXIT

"$here/summary.sh" "$out"
