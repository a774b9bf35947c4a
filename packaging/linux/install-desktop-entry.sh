#!/bin/sh
# Adds Polygon Siege to the desktop's application menu, with its icon, for this user only.
# Run it from the unpacked folder (again after moving the folder); nothing outside the user's
# own data folder is touched. "./install-desktop-entry.sh --remove" takes the entry away again.
set -eu
here=$(cd "$(dirname "$0")" && pwd)
data=${XDG_DATA_HOME:-$HOME/.local/share}
case "$data" in /*) ;; *) data=$HOME/.local/share ;; esac
entry="$data/applications/polygon-siege.desktop"
# A newline or another control character in a path would add lines of its own to the entry.
for path in "$here" "$data"; do
  case "$path" in
    *[[:cntrl:]]*) echo "install-desktop-entry: refused, a path holds a control character: $(printf '%s' "$path" | tr '[:cntrl:]' '?')" >&2; exit 1 ;;
  esac
done

# Writes standard input to a new temporary file beside $1 (made by mktemp: never a file or a
# link that was there before) and moves it into place.
place() {
  tmp=$(mktemp "$(dirname "$1")/.polygon-siege.XXXXXX")
  if cat > "$tmp" && chmod 644 "$tmp" && mv -f "$tmp" "$1"; then
    return 0
  fi
  rm -f "$tmp"
  return 1
}

if [ "${1:-}" = "--remove" ]; then
  rm -f "$entry"
  for icon in "$data"/icons/hicolor/*/apps/polygon-siege.png; do
    rm -f "$icon"
    # The folders the install made go again once nothing else is in them.
    rmdir "$(dirname "$icon")" "$(dirname "$(dirname "$icon")")" 2>/dev/null || true
  done
  rmdir "$data/icons/hicolor" "$data/icons" "$data/applications" 2>/dev/null || true
  echo "Removed $entry"
  exit 0
fi

for folder in "$here"/icons/hicolor/*/apps; do
  size=$(basename "$(dirname "$folder")")
  mkdir -p "$data/icons/hicolor/$size/apps"
  place "$data/icons/hicolor/$size/apps/polygon-siege.png" < "$folder/polygon-siege.png"
done
mkdir -p "$data/applications"
# The desktop entry runs the game from where it was unpacked (quoted: the path may hold spaces).
escaped=$(printf '%s' "$here/PolygonSiege" | sed -e 's/[\\"`$]/\\\\&/g' -e 's/%/%%/g')
{
  grep -v '^Exec=' "$here/polygon-siege.desktop"
  printf 'Exec="%s"\n' "$escaped"
} | place "$entry"
# The entry opens no file types, so no MIME cache is written beside it: desktops watch the folder.
echo "Added $entry"
