#!/usr/bin/env bash
# Soaks that take too long for the suite. Usage: eng/soak.sh [adverts|kills|all] (default all); needs Xvfb and
# xdotool, and builds the game first. Each prints what it found and exits 1 if any game or round failed
# (SOAK_GAMES=N and SOAK_ROUNDS=N run fewer games and kill rounds, for a quick look).
#   adverts  ten window games of the player made of code at skill 0 with adverts on, side by side (an Xvfb each) while
#            CPU burners keep every core busy, each recorded and then verified headless from its recording.
#   kills    200 window games killed (SIGKILL) at random moments while they save (the sound toggled with M
#            writes the settings, every game end the store and the replays); after each kill the store, the
#            settings and replays/best.pgrec must be whole: nothing set aside, and the best game verifies.
set -uo pipefail
cd "$(dirname "$0")/.."
which=${1:-all}
root=$(mktemp -d -t pentagram-soak-XXXXXX)
pids=()
cleanup() {
  for pid in "${pids[@]}"; do kill "$pid" 2>/dev/null; done
  wait 2>/dev/null
  rm -rf "$root"
}
trap cleanup EXIT

dotnet build src/Pentagram.Desktop -c Release -o "$root/game" >/dev/null || { echo "soak: the build failed" >&2; exit 1; }
game=(dotnet "$root/game/Pentagram.Desktop.dll")

# Starts a private Xvfb and sets $started to its display (":N") once it accepts connections. Each game gets its own: with
# no window manager, windows sharing a display take the focus from each other, and an unfocused game pauses.
xvfb() {
  local file="$root/xvfb.$RANDOM$RANDOM" tries
  Xvfb -displayfd 1 -screen 0 1280x720x24 -nolisten tcp >"$file" 2>/dev/null &
  pids+=("$!")
  for ((tries = 0; tries < 200; tries++)); do
    [ -s "$file" ] && { started=":$(head -n 1 "$file")"; return 0; }
    sleep 0.1
  done
  echo "soak: Xvfb did not start" >&2
  return 1
}
unset WAYLAND_DISPLAY

adverts() {
  local burners=() failed=0 n
  for ((n = 0; n < $(nproc); n++)); do yes >/dev/null & burners+=("$!"); pids+=("$!"); done
  local games=()
  for n in $(seq 1 "${SOAK_GAMES:-10}"); do
    mkdir -p "$root/adverts/$n"
    xvfb || return 1
    DISPLAY=$started "${game[@]}" --autoplay --autoplay-skill 0 --seconds 150 --record "$root/adverts/$n/run.pgrec" --mute \
      --data-dir "$root/adverts/$n/data" >"$root/adverts/$n/out" 2>"$root/adverts/$n/err" &
    games+=("$!"); pids+=("$!")
  done
  for n in $(seq 1 "${SOAK_GAMES:-10}"); do
    if ! wait "${games[$((n - 1))]}"; then echo "adverts: game $n failed: $(cat "$root/adverts/$n/err")"; failed=1; continue; fi
    if "${game[@]}" --headless --replay "$root/adverts/$n/run.pgrec" --verify >"$root/adverts/$n/verify" 2>&1; then
      echo "adverts: game $n verifies"
    else
      echo "adverts: game $n does not verify: $(tail -n 3 "$root/adverts/$n/verify")"; failed=1
    fi
  done
  kill "${burners[@]}" 2>/dev/null
  return $failed
}

kills() {
  local data="$root/kills" round pid wait_ms
  xvfb || return 1
  export DISPLAY=$started
  for round in $(seq 1 "${SOAK_ROUNDS:-200}"); do
    "${game[@]}" --autoplay --autoplay-skill 1 --no-ads --seconds 600 --data-dir "$data" >/dev/null 2>&1 &
    pid=$!; pids+=("$pid")
    # Toggle the sound now and then (a settings save) until the kill, at a random moment up to 12 s in.
    wait_ms=$((500 + RANDOM % 11500))
    xdotool mousemove 640 360 >/dev/null 2>&1
    for ((t = 0; t < wait_ms; t += 250)); do
      ((RANDOM % 4 == 0)) && xdotool key m >/dev/null 2>&1
      sleep 0.25
    done
    kill -KILL "$pid" 2>/dev/null; wait "$pid" 2>/dev/null
    # A window of two frames opens the settings and the store as a player's next start would.
    "${game[@]}" --frames 2 --mute --data-dir "$data" >/dev/null 2>"$root/reopen" || { echo "kills: round $round: the game did not start again: $(cat "$root/reopen")"; return 1; }
    if compgen -G "$data/*.corrupt-*" >/dev/null; then echo "kills: round $round: a file was set aside: $(ls "$data") $(cat "$root/reopen")"; return 1; fi
    if [ -f "$data/replays/best.pgrec" ] && ! "${game[@]}" --headless --replay "$data/replays/best.pgrec" --verify >"$root/verify" 2>&1; then
      echo "kills: round $round: the best game does not verify: $(tail -n 3 "$root/verify")"; return 1
    fi
    echo "kills: round $round whole (killed after $wait_ms ms)"
  done
}

status=0
case "$which" in
  adverts) adverts || status=1 ;;
  kills) kills || status=1 ;;
  all) adverts || status=1; kills || status=1 ;;
  *) echo "usage: eng/soak.sh [adverts|kills|all]" >&2; exit 2 ;;
esac
exit $status
