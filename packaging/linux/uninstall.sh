#!/usr/bin/env bash
# Removes what install.sh installed for the current user, as its manifest lists it: files still as installed,
# the link in ~/.local/bin, then the folders it made once they are empty. A file changed since the install is
# left where it is and named. The best score (in the game's data folder) is never touched.
set -euo pipefail

: "${HOME:?uninstall.sh: HOME is not set}"
lib="$HOME/.local/lib/pentagram"
manifest="$lib/install-manifest"

if [ ! -f "$manifest" ]; then
  echo "uninstall.sh: Pentagram is not installed for this user (no $manifest)" >&2
  exit 0
fi
command -v sha256sum >/dev/null 2>&1 || { echo "uninstall.sh: sha256sum is missing (apt-get install coreutils)" >&2; exit 1; }

folders=()
while IFS=$'\t' read -r kind value path; do
  case "$kind" in
    file)
      if [ -f "$path" ] && [ ! -L "$path" ]; then
        if [ "$(sha256sum < "$path" | cut -d' ' -f1)" = "$value" ]; then rm -f "$path"
        else echo "uninstall.sh: left $path: it changed since it was installed" >&2; fi
      fi ;;
    link)
      if [ -L "$path" ] && [ "$(readlink "$path")" = "$value" ]; then rm -f "$path"
      elif [ -e "$path" ] || [ -L "$path" ]; then echo "uninstall.sh: left $path: it changed since it was installed" >&2; fi ;;
    dir) folders+=("$path") ;;
  esac
done < "$manifest"
rm -f "$manifest"

# Deepest first; a folder that still holds anything stays.
while IFS= read -r folder; do
  [ -n "$folder" ] && rmdir "$folder" 2>/dev/null || true
done < <(printf '%s\n' "${folders[@]}" | awk '{ print length($0) "\t" $0 }' | sort -rn | cut -f2-)

echo "Removed Pentagram."
