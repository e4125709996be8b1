#!/usr/bin/env bash
# Prints the figures of a run of run.sh from its OUT folder (and keeps them in OUT/summary.txt).
# Usage: bench/PlayHour/summary.sh OUT
set -euo pipefail

out="${1:?usage: summary.sh OUT}"
if [[ ! -s "$out/memory.csv" ]]; then
    echo "summary.sh: no memory.csv in '$out'" >&2
    exit 2
fi

# The size after the first minutes is the mean of minutes 5 to 7; the growth is the most it reached
# after that, above it; the last quarter hour's mean shows where the run settled.
awk -F, 'NR > 1 {
        if ($1 >= 300 && $1 < 420) { early += $2; n5++ }
        if ($1 >= 300 && $2 > most) most = $2
        if ($1 >= 2700) { late += $2; nl++ }
        t = $1
    }
    END { if (n5 == 0) { print "run.sh: the game ran less than 6 minutes" > "/dev/stderr"; exit 1 }
          printf "resident %.1f MB at 5-7 min, at most %.1f MB after: %.1f MB of growth", early / n5, most, most - early / n5
          if (nl > 0) printf "; %.1f MB on average from 45 min to the end (%d min)", late / nl, t / 60
          printf "\n" }' \
    "$out/memory.csv" | tee "$out/summary.txt"
grep -E "First frame shown|Loading done| frames in " "$out/data/ferrovolt.log" | tee -a "$out/summary.txt" || true
