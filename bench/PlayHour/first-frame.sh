#!/usr/bin/env bash
# Starts the game RUNS times on a fresh data folder (60 frames each, under a virtual display) and
# prints the first-frame times its log reports, then their median, so two builds can be compared
# run for run on the same machine.
# Usage: bench/PlayHour/first-frame.sh [RUNS] [DIR ...]     (default 5 runs of the Release build)
set -euo pipefail

here="$(cd "$(dirname "$0")" && pwd)"
root="$(cd "$here/../.." && pwd)"
runs="${1:-5}"
if ! [[ "$runs" =~ ^[0-9]+$ ]] || ((runs < 1)); then
    echo "first-frame.sh: RUNS must be a whole number, at least 1 (got '$runs')" >&2
    exit 2
fi
shift || true
dirs=("$@")
if ((${#dirs[@]} == 0)); then
    dotnet build "$root/src/Ferrovolt.Desktop" -c Release -v:quiet -nologo >/dev/null
    dirs=("$root/src/Ferrovolt.Desktop/bin/Release/net10.0")
fi

scratch="$(mktemp -d)"
trap 'rm -rf "$scratch"' EXIT
# The builds take turns, so a busy moment of the machine falls on each alike.
for ((i = 1; i <= runs; i++)); do
    for d in "${dirs[@]}"; do
        data="$scratch/data"
        rm -rf "$data"
        xvfb-run -a -s "-screen 0 1280x1024x24" "$d/ferrovolt" --data-dir "$data" --lang en --seed 7 --frames 60 >/dev/null 2>&1
        ms="$(sed -n 's/.*First frame shown \([0-9]*\) ms.*/\1/p' "$data/ferrovolt.log")"
        echo "${ms:-none}" >>"$scratch/$(echo "$d" | md5sum | cut -c1-8)"
    done
done
for d in "${dirs[@]}"; do
    f="$scratch/$(echo "$d" | md5sum | cut -c1-8)"
    echo "$d: $(tr '\n' ' ' <"$f")-> median $(grep -v none "$f" | sort -n | awk '{v[NR] = $1} END {print (NR == 0) ? "none" : v[int((NR + 1) / 2)]} ') ms"
done
