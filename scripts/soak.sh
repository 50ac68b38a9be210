#!/usr/bin/env bash
# The long reliability run, by hand (not in CI):
#   1. the kill test with many more kills (1,000 by default): the real game killed with SIGKILL at random moments
#      over its saving points, every save reopened and checked (integrity, lock-out, progress never going back);
#   2. a headless autopilot soak (one hour by default) that samples the game's resident memory every few seconds
#      and its managed heap (from game.log), and reports whether memory levels off;
#   3. the same play without waiting for real time (10 hours of play by default, a minute or two), memory read at
#      every level start, to show where memory settles after many more level reloads than an hour holds.
# Usage: scripts/soak.sh [--kills N] [--minutes M] [--fast-hours H] [--seed S] [--no-kills] [--no-soak] [--out DIR]
set -euo pipefail

ROOT="$(cd "$(dirname "${BASH_SOURCE[0]}")/.." && pwd)"
KILLS=1000
MINUTES=60
FAST_HOURS=10
SEED=""
DO_KILLS=1
DO_SOAK=1
OUT=""
SAMPLE_SECONDS=5

while (($# > 0)); do
    case "$1" in
        --kills) KILLS="$2"; shift 2 ;;
        --minutes) MINUTES="$2"; shift 2 ;;
        --fast-hours) FAST_HOURS="$2"; shift 2 ;;
        --seed) SEED="$2"; shift 2 ;;
        --no-kills) DO_KILLS=0; shift ;;
        --no-soak) DO_SOAK=0; shift ;;
        --out) OUT="$2"; shift 2 ;;
        -h|--help) sed -n '2,10p' "${BASH_SOURCE[0]}"; exit 0 ;;
        *) echo "soak.sh: unknown argument \"$1\"" >&2; exit 2 ;;
    esac
done

OUT="${OUT:-$(mktemp -d /tmp/hurdledrive-soak-XXXXXX)}"
mkdir -p "$OUT"
export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1
cd "$ROOT"

echo "== build"
dotnet build HurdleDrive.sln -c Release </dev/null >"$OUT/build.txt" 2>&1 || { cat "$OUT/build.txt"; echo "the build failed" >&2; exit 1; }

status=0

if ((DO_KILLS)); then
    echo "== kill test: $KILLS kills"
    export HURDLEDRIVE_KILLS="$KILLS"
    [[ -n "$SEED" ]] && export HURDLEDRIVE_KILL_SEED="$SEED"
    kill_rc=0
    dotnet test tests/Reliability.Tests -c Release --no-build --filter "FullyQualifiedName~KillTests" \
        --logger "console;verbosity=detailed" </dev/null >"$OUT/kills.txt" 2>&1 || kill_rc=$?
    grep -E "kill test:|kills in|lane ended|seed [0-9]+" "$OUT/kills.txt" | sed 's/^ *//' | sort -u || true
    if ((kill_rc == 0)); then
        echo "kills: $KILLS, corrupt saves: 0, lock-outs: 0, progress gone back: 0 (every check passed)"
    else
        echo "the kill test FAILED; the first failure (with its seed) is in $OUT/kills.txt:" >&2
        grep -m1 -A3 "Error Message" "$OUT/kills.txt" >&2 || true
        status=1
    fi
fi

if ((DO_SOAK)); then
    seconds=$((MINUTES * 60))
    echo "== soak: $MINUTES minutes of headless autopilot play"
    # Run from a copy of the build, so a rebuild meanwhile cannot change the files under the running game.
    game="$OUT/game"
    rm -rf "$game"
    cp -r src/Game/bin/Release/net10.0 "$game"
    data="$OUT/data"
    rm -rf "$data"
    dotnet "$game/HurdleDrive.dll" --headless --scene 1_Gameplay --autopilot --verbose --data-dir "$data" --quit-after "$seconds" \
        </dev/null >"$OUT/game-output.txt" 2>&1 &
    pid=$!
    start=$(date +%s)
    echo "seconds rss_mb" >"$OUT/rss.txt"
    while kill -0 "$pid" 2>/dev/null; do
        rss=$(awk '/^VmRSS:/ { print $2 }' "/proc/$pid/status" 2>/dev/null || true)
        [[ -n "$rss" ]] && echo "$(($(date +%s) - start)) $(awk -v k="$rss" 'BEGIN { printf "%.1f", k / 1024 }')" >>"$OUT/rss.txt"
        sleep "$SAMPLE_SECONDS"
    done
    game_rc=0
    wait "$pid" || game_rc=$?
    if ((game_rc != 0)); then
        echo "the game exited with code $game_rc; see $OUT/game-output.txt and $data/game.log" >&2
        status=1
    fi
    # The managed heap as the game reports it: "Memory at T s after N scene loads: process X MB, managed heap Y MB, ..."
    echo "seconds heap_mb loads" >"$OUT/heap.txt"
    sed -n 's/.*Memory at \([0-9]*\) s after \([0-9]*\) scene loads: process [0-9.]* MB, managed heap \([0-9.]*\) MB.*/\1 \3 \2/p' \
        "$data/game.log" >>"$OUT/heap.txt"

    # Start, end, maximum, and the least-squares slope over the last half of the run, in MB per hour.
    summary() {
        awk -v half="$((seconds / 2))" -v name="$1" 'NR > 1 && $1 >= 10 {
            t = $1; v = $2; n++
            if (n == 1) first = v
            last = v
            if (v > max || n == 1) max = v
            if (t >= half) { m++; st += t; sv += v; stt += t * t; stv += t * v }
        }
        END {
            if (n == 0) { printf "%s: no samples\n", name; exit }
            slope = 0
            if (m > 1 && (m * stt - st * st) != 0) slope = (m * stv - st * sv) / (m * stt - st * st) * 3600
            verdict = (slope < 5 && slope > -5) ? "levels off" : (slope > 0 ? "STILL RISING" : "falling")
            printf "%s: start %.1f MB, end %.1f MB, max %.1f MB, slope over the last half %.1f MB/h (%d samples): %s\n", name, first, last, max, slope, m, verdict
        }' "$2"
    }
    summary "process memory (RSS)" "$OUT/rss.txt" | tee "$OUT/summary.txt"
    summary "managed heap after the last collection" "$OUT/heap.txt" | tee -a "$OUT/summary.txt"
    echo "level starts: $(grep -c 'Autopilot drives level' "$data/game.log" || true); samples in $OUT/rss.txt and $OUT/heap.txt" | tee -a "$OUT/summary.txt"

    echo "== the same play without waiting: $FAST_HOURS hours of play"
    fast="$OUT/fast"
    rm -rf "$fast"
    runner=tests/GameRunner/bin/Release/net10.0/HurdleDrive.GameRunner.dll
    fast_rc=0
    dotnet "$runner" --play-fast "$fast" "$((FAST_HOURS * 60))" </dev/null >"$OUT/fast-output.txt" 2>&1 || fast_rc=$?
    ((fast_rc == 0)) || { echo "the fast play failed (exit $fast_rc); see $OUT/fast-output.txt" >&2; status=1; }
    echo "seconds rss_mb" >"$OUT/fast-rss.txt"
    echo "seconds heap_mb" >"$OUT/fast-heap.txt"
    sed -n 's/^Memory at \([0-9]*\) s after [0-9]* scene loads: process \([0-9.]*\) MB, managed heap \([0-9.]*\) MB.*/\1 \2 \3/p' \
        "$OUT/fast-output.txt" | while read -r t p h; do echo "$t $p" >>"$OUT/fast-rss.txt"; echo "$t $h" >>"$OUT/fast-heap.txt"; done
    seconds=$((FAST_HOURS * 3600))
    summary "fast play, process memory (slope per hour of play)" "$OUT/fast-rss.txt" | tee -a "$OUT/summary.txt"
    summary "fast play, managed heap after the last collection (slope per hour of play)" "$OUT/fast-heap.txt" | tee -a "$OUT/summary.txt"
    echo "fast play: $(grep -c '^Memory at' "$OUT/fast-output.txt") level starts, $(sed -n 's/^errors //p' "$OUT/fast-output.txt") game errors" | tee -a "$OUT/summary.txt"
    # An hour holds about ten level starts, which is still the collector settling; the ten hours decide.
    if grep -q "^fast play, process memory.*STILL RISING" "$OUT/summary.txt"; then status=1; fi
fi

echo "== results in $OUT"
exit "$status"
