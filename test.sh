#!/usr/bin/env bash
# Installs what is missing, builds, runs every test project and the windowed smoke test, and ends
# with one line "N passed, N failed" over all of them.
set -euo pipefail
cd "$(dirname "$0")"
. .ci/deps.sh
# The smoke test runs under Xvfb even where a display exists.
wishlight_install_deps --with-xvfb
# The real sound output in the smoke test plays into OpenAL Soft's null device.
export ALSOFT_DRIVERS=null
export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1

dotnet restore Wishlight.sln --nologo -v quiet
dotnet build Wishlight.sln -c Release --no-restore --nologo -v quiet -clp:ErrorsOnly

passed=0
failed=0
logdir=$(mktemp -d)
trap 'rm -rf "$logdir"' EXIT

# Test projects only: tests/ also holds helper programs that tests start.
for proj in $(grep -l '<IsTestProject>true</IsTestProject>' tests/*/*.csproj); do
  name=$(basename "$proj" .csproj)
  log="$logdir/$name.log"
  echo "== $name"
  set +e
  dotnet test "$proj" -c Release --no-build --nologo 2>&1 | tee "$log"
  rc=${PIPESTATUS[0]}
  set -e
  # "Passed!  - Failed:     0, Passed:    42, Skipped: ..." (or "Failed!  - ...") per assembly.
  line=$(grep -E '(Passed|Failed)! +- Failed: +[0-9]+, Passed: +[0-9]+' "$log" | tail -n 1 || true)
  if [ -n "$line" ]; then
    f=$(sed -E 's/.*Failed: +([0-9]+),.*/\1/' <<<"$line")
    p=$(sed -E 's/.*Passed: +([0-9]+),.*/\1/' <<<"$line")
    passed=$((passed + p))
    failed=$((failed + f))
    if [ "$rc" -ne 0 ] && [ "$f" -eq 0 ]; then
      echo "$name: the test run failed (exit $rc)" >&2
      failed=$((failed + 1))
    fi
  elif [ "$rc" -ne 0 ]; then
    echo "$name: the test run failed before reporting (exit $rc)" >&2
    failed=$((failed + 1))
  fi
done

# Runs the game under Xvfb to write a screenshot and checks the picture: LABEL PNG DATA-DIR [GAME ARGS...].
screenshot() {
  local label=$1 png=$2 data=$3
  shift 3
  set +e
  # A screen the size of the default window: Xvfb has no window manager, so a record that asks
  # for full screen leaves the X window at its old size while the game draws for the whole screen.
  timeout 180 xvfb-run -a -s "-screen 0 960x540x24" \
    dotnet "$exe" --data-dir "$data" --screenshot "$png" "$@"
  local rc=$?
  set -e
  if [ "$rc" -eq 0 ] && dotnet "$exe" --check-png "$png"; then
    echo "$label passed"
    passed=$((passed + 1))
  else
    echo "$label failed (game exit $rc)" >&2
    if [ -f "$data/wishlight.log" ]; then tail -n 30 "$data/wishlight.log" >&2; fi
    failed=$((failed + 1))
  fi
}

echo "== windowed smoke test"
smoke="$logdir/smoke"
mkdir -p "$smoke"
exe=src/Wishlight.Desktop/bin/Release/net10.0/Wishlight.Desktop.dll
# After the start sequence: the eyecatch and the cover are gone and the title's entry line stands.
screenshot "smoke test" "$smoke/shot.png" "$smoke/data" --frames 360
# The check itself must refuse a torn copy of the same picture.
if [ -f "$smoke/shot.png" ]; then
  head -c 1000 "$smoke/shot.png" >"$smoke/torn.png"
  if dotnet "$exe" --check-png "$smoke/torn.png" 2>/dev/null; then
    echo "the torn picture was taken for whole" >&2
    failed=$((failed + 1))
  else
    echo "the torn picture was refused"
    passed=$((passed + 1))
  fi
fi

echo "== confirm dialog screenshots"
# The confirm dialog in Japanese and in Russian: both scripts must come out legible. The pictures are
# kept in WISHLIGHT_SHOTS when it names a folder.
shots=${WISHLIGHT_SHOTS:-$smoke}
mkdir -p "$shots"
for lang in ja ru; do
  screenshot "dialog screenshot ($lang)" "$shots/dialog-$lang.png" "$smoke/data" --demo-dialog "$lang" --frames 40
done

echo "== level screenshot"
# The fixture level, started by name, drawn for two seconds.
screenshot "level screenshot" "$shots/level.png" "$smoke/level-data" --scene WorldFixture --frames 120

echo "== talk screenshot"
# The story fixture's lantern talks as soon as the level starts: its balloon over it, the key word in orange.
screenshot "talk screenshot" "$shots/talk.png" "$smoke/talk-data" --scene StoryFixture --frames 240

echo "== display screenshots"
# The level's display over the fixture street: both cinema bands, the collect notice and the book button,
# in Japanese and in Russian. On a screen of the window's first size: a window that grows at start under
# Xvfb is drawn only over its first 960 x 540 pixels.
for lang in ja ru; do
  screenshot "display screenshot ($lang)" "$shots/hud-$lang.png" "$smoke/hud-data-$lang" --scene HudFixture --lang "$lang" --frames 90
done
echo "== hands yard screenshot"
# The player stands by the bucket: the lock-on marker must show over it.
screenshot "hands yard screenshot" "$shots/hands.png" "$smoke/hands-data" --scene HandsFixture --frames 300

echo "== title screenshots"
# The eyecatch, the entry panel with the version, and the narration's first line, each on a fresh data folder.
# A display of the window's first size, so a new record's full screen keeps it.
screenshot "eyecatch screenshot" "$shots/title-eyecatch.png" "$smoke/title-data-120" --frames 120
screenshot "title screenshot" "$shots/title-entry.png" "$smoke/title-data-360" --frames 360
screenshot "narration screenshot" "$shots/narration.png" "$smoke/narration-data" --scene OpeningNarration --frames 420

echo "== main loop allocation"
# The whole loop in the window, with the real sound output into the null device: once warm (the second half of
# the run), a frame allocates nothing. The night street alone, and the title standing at its entry line (its
# start sequence is over by frame 600).
for bench_scene in Boot:600 TitleMenu:1200; do
  scene=${bench_scene%%:*}
  frames=${bench_scene##*:}
  set +e
  bench=$(timeout 300 xvfb-run -a -s "-screen 0 960x540x24" dotnet "$exe" --data-dir "$smoke/bench-data-$scene" --scene "$scene" --bench "$frames" 2>&1 | grep 'bench:' | tail -n 1)
  set -e
  echo "$scene: $bench"
  if grep -q '(0 bytes in all)' <<<"$bench"; then
    echo "main loop allocation ($scene) passed"
    passed=$((passed + 1))
  else
    echo "main loop allocation ($scene) failed" >&2
    failed=$((failed + 1))
  fi
done
echo "== areas screenshot"
# Area A with its sky, the parallax posts, the scrolling floor and the trapezoid poster.
screenshot "areas screenshot" "$shots/areas.png" "$smoke/areas-data" --scene AreasFixture --frames 120
echo "== devices screenshot"
# The devices yard's first area: its street lamp lit over its post, the dark gate lamp and the switch.
screenshot "devices screenshot" "$shots/devices.png" "$smoke/devices-data" --scene DevicesFixture --frames 120

echo "== opening screenshot"
# The first level ten seconds in: the craft on the night hill above the sea and the town's lights.
screenshot "opening screenshot" "$shots/opening.png" "$smoke/opening-data" --scene Opening --frames 600

echo "== in-level menu screenshots"
# The fixture street with the pause menu, its question before the way back to the title, and the collection book.
screenshot "pause menu screenshot" "$shots/pause-menu.png" "$smoke/pause-data" --scene PauseMenuFixture --frames 150
screenshot "pause confirmation screenshot" "$shots/pause-confirm.png" "$smoke/confirm-data" --scene PauseConfirmFixture --frames 150
screenshot "collection book screenshot" "$shots/collection-book.png" "$smoke/book-data" --scene CollectionBookFixture --frames 150

echo "== seaside screenshot"
# The beach after its arrival: the sea under the moon, the lamps, the child ghost's lesson under way.
screenshot "seaside screenshot" "$shots/beach.png" "$smoke/seaside-data" --scene Seaside --frames 600

echo "== station screenshot"
# The square in front of the station after the arrival: the lit hall, the clock, the moon over the town.
screenshot "station screenshot" "$shots/st.png" "$smoke/station-data" --scene Station --frames 600

echo "== museum screenshot"
# Before the museum's front after the arrival: the greeter shown in the entry cut-scene, the town under the moon.
screenshot "museum screenshot" "$shots/museum.png" "$smoke/museum-data" --scene Museum --frames 600

echo "== house screenshot"
# The street under the flats after the arrival: the night sky, the iron stairs up to the walkway, the stair lamp.
screenshot "house screenshot" "$shots/house.png" "$smoke/house-data" --scene House --frames 600

echo "== credits screenshots"
# Both endings' credits twenty seconds in: the roll over the town at dawn, and over the dark window with its moon.
screenshot "good ending credits screenshot" "$shots/credits-good.png" "$smoke/credits-good-data" --scene EndCreditGood --frames 1200
screenshot "sleep ending credits screenshot" "$shots/credits-sleep.png" "$smoke/credits-sleep-data" --scene EndCreditSleep --frames 1200

echo "$passed passed, $failed failed"
[ "$failed" -eq 0 ]
