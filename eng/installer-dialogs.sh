#!/usr/bin/env bash
# Installs the Windows installer under Wine as a player does, pressing Enter on each dialog's default button, and
# keeps a picture of each dialog it met: DIR/installer-welcome, -progress (when the install lasted long enough to
# be caught) and -finish, as .xwd (x11-apps) and, where ImageMagick is installed, .png. Runs in an X server of its
# own (xvfb-run) and in the Wine prefix WINEPREFIX (made when missing). Prints a line per dialog met.
#   eng/installer-dialogs.sh INSTALLER.msi DIR
set -euo pipefail
[ $# -eq 2 ] || { echo "usage: eng/installer-dialogs.sh INSTALLER.msi DIR" >&2; exit 2; }
fail() { echo "installer-dialogs.sh: $*" >&2; exit 1; }
msi=$(realpath "$1") out=$(realpath -m "$2")
[ -f "$msi" ] || fail "$1 is missing"
[ -n "${WINEPREFIX:-}" ] || fail "WINEPREFIX is not set: name the Wine prefix to install into"
if [ -z "${DISPLAY:-}" ]; then
  command -v xvfb-run >/dev/null 2>&1 || fail "xvfb-run is missing: install the Debian packages xvfb and xauth"
  exec xvfb-run -a -s "-screen 0 1024x768x24" "$0" "$@"
fi
for tool in wine:wine xdotool:xdotool xwd:x11-apps md5sum:coreutils; do
  command -v "${tool%%:*}" >/dev/null 2>&1 || fail "${tool%%:*} is missing: install the Debian package ${tool#*:} (apt-get install ${tool#*:})"
done
png=false
convert -version 2>/dev/null | grep -q ImageMagick && png=true

work=$(mktemp -d "${TMPDIR:-/tmp}/pentagram-dialogs.XXXXXX")
trap 'rm -rf "$work"' EXIT
mkdir -p "$out"
frames=0

# The dialog on screen, captured into a numbered frame named by $frame; empty while there is none.
capture() {
  local window
  frame=""
  window=$(xdotool search --onlyvisible --name '^Pentagram Setup$' 2>/dev/null | tail -n 1) || true
  [ -n "$window" ] || return 0
  frames=$((frames + 1))
  xwd -silent -id "$window" > "$work/$frames.xwd" 2>/dev/null && frame=$frames
  return 0
}
same() { [ "$(md5sum < "$work/$1.xwd")" = "$(md5sum < "$work/$2.xwd")" ]; }
keep() { # FRAME NAME
  cp "$work/$1.xwd" "$out/installer-$2.xwd"
  if $png; then convert "xwd:$out/installer-$2.xwd" "png:$out/installer-$2.png"; fi
  echo "installer-dialogs.sh: $2"
}
installed() { compgen -G "$WINEPREFIX/drive_c/users/*/AppData/Local/Programs/Pentagram/pentagram.exe" >/dev/null; }

[ -d "$WINEPREFIX" ] || { wineboot --init >/dev/null 2>&1; wineserver -w; }
wine msiexec /i "$msi" > "$work/msiexec.log" 2>&1 &
msiexec=$!

# The welcome: the first dialog, once drawn (two captures alike).
welcome="" previous=""
for _ in $(seq 1 300); do
  capture
  if [ -n "$frame" ] && [ -n "$previous" ] && same "$frame" "$previous"; then welcome=$frame; break; fi
  previous=$frame
  sleep 0.2
done
[ -n "$welcome" ] || fail "no installer dialog appeared within a minute"
keep "$welcome" welcome
xdotool key Return

# The progress, until the game's files are in place; the progress dialog has no default button, so Enter waits
# for the finish, where it closes the installer.
progress=()
for _ in $(seq 1 600); do
  capture
  [ -z "$frame" ] || same "$frame" "$welcome" || progress+=("$frame")
  installed && break
  sleep 0.1
done
installed || fail "the installer put no pentagram.exe in place within a minute"
finish=""
for _ in $(seq 1 60); do
  capture
  kill -0 "$msiexec" 2>/dev/null || break
  [ -z "$frame" ] || finish=$frame
  xdotool key Return
  sleep 1
done
kill -0 "$msiexec" 2>/dev/null && fail "the installer was still open a minute after installing"
wait "$msiexec" || fail "msiexec failed: $(tail -n 3 "$work/msiexec.log")"
[ -n "$finish" ] && ! same "$finish" "$welcome" || fail "no finishing dialog was seen"
# The progress halfway through its frames shows a bar on its way rather than full.
caught=()
for frame in ${progress[@]+"${progress[@]}"}; do same "$frame" "$finish" || caught+=("$frame"); done
[ ${#caught[@]} -eq 0 ] || caught=("${caught[$(( ${#caught[@]} / 2 ))]}")
if [ ${#caught[@]} -gt 0 ]; then keep "${caught[0]}" progress; else echo "installer-dialogs.sh: the install was over before its progress could be caught"; fi
keep "$finish" finish
