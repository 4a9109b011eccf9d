# Installs what the game needs from Debian when it is missing; sourced by run.sh and test.sh.
# Usage: wishlight_install_deps [--with-xvfb]
wishlight_install_deps() {
  # Noto CJK lacks a few Latin letters (Turkish ğ ş İ ı): DejaVu fills them in.
  local want=(fonts-noto-cjk fonts-dejavu-core)
  if [ "${1:-}" = "--with-xvfb" ] || [ -z "${DISPLAY:-}" ]; then
    want+=(xvfb xauth libgl1-mesa-dri)
  fi
  local missing=()
  local p
  for p in "${want[@]}"; do
    if ! dpkg-query -W -f='${Status}' "$p" 2>/dev/null | grep -q "install ok installed"; then
      missing+=("$p")
    fi
  done
  if [ ${#missing[@]} -eq 0 ]; then
    return 0
  fi
  echo "Installing ${missing[*]}" >&2
  local sudo=()
  if [ "$(id -u)" -ne 0 ]; then
    if ! command -v sudo >/dev/null 2>&1; then
      echo "Missing packages (${missing[*]}) and no sudo to install them: install them as root." >&2
      return 1
    fi
    sudo=(sudo)
  fi
  # One update only, and only because something is missing.
  "${sudo[@]}" env DEBIAN_FRONTEND=noninteractive apt-get update -qq >&2
  "${sudo[@]}" env DEBIAN_FRONTEND=noninteractive apt-get install -y -qq --no-install-recommends "${missing[@]}" >&2
}
