#!/usr/bin/env bash
# Installs what is missing, builds, runs every test project and the windowed smoke test, and ends
# with one line "N passed, N failed" over all of them. The checks run side by side (.ci/jobs.sh):
# WISHLIGHT_TEST_JOBS=1 runs them one at a time.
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

logdir=$(mktemp -d)
. .ci/jobs.sh
# A run stopped half way ends the jobs it started.
trap 'jobs_kill; rm -rf "$logdir"' EXIT
trap 'exit 130' INT
trap 'exit 143' TERM
jobs_init "$logdir"
exe=src/Wishlight.Desktop/bin/Release/net10.0/Wishlight.Desktop.dll

# Runs one test assembly, or the tests of it FILTER picks, and counts its results: NAME PROJECT [FILTER].
test_run() {
  local name=$1 proj=$2 filter=${3:-}
  local dir asm args=()
  dir=$(dirname "$proj")
  asm="$dir/bin/Release/net10.0/$(basename "$proj" .csproj).dll"
  # The assembly itself, not the project: no MSBuild per run, and none of them side by side.
  for settings in "$dir"/*.runsettings; do
    if [ -f "$settings" ]; then args+=(--settings "$settings"); fi
  done
  if [ -n "$filter" ]; then args+=(--filter "$filter"); fi
  local log="$JOB_DIR/test.log"
  dotnet test "$asm" --nologo "${args[@]}" 2>&1 | tee "$log"
  local rc=${PIPESTATUS[0]}
  # "Passed!  - Failed:     0, Passed:    42, Skipped: ..." (or "Failed!  - ...") per assembly.
  local line p f
  line=$(grep -E '(Passed|Failed)! +- Failed: +[0-9]+, Passed: +[0-9]+' "$log" | tail -n 1 || true)
  if [ -n "$line" ]; then
    f=$(sed -E 's/.*Failed: +([0-9]+),.*/\1/' <<<"$line")
    p=$(sed -E 's/.*Passed: +([0-9]+),.*/\1/' <<<"$line")
    count "$p" "$f"
    if [ "$rc" -ne 0 ] && [ "$f" -eq 0 ]; then
      echo "$name: the test run failed (exit $rc)" >&2
      fail
    fi
  elif [ "$rc" -ne 0 ]; then
    echo "$name: the test run failed before reporting (exit $rc)" >&2
    fail
  fi
}

# One job for each share of a project's tests, a share being a list of name prefixes, and a last one for every test
# no share names, so a new test always runs once: NAME PROJECT [--first-alone] [SHARE...]. With --first-alone the
# first share runs before any other job starts and ends before the next one starts.
test_shares() {
  local name=$1 proj=$2 alone=""
  shift 2
  if [ "${1:-}" = --first-alone ]; then
    alone=1
    shift
  fi
  local taken="" share own prefix filter label
  for share in "$@" ""; do
    own=""
    for prefix in $share; do own="$own${own:+|}FullyQualifiedName~$prefix"; done
    filter="${own:+($own)}$taken"
    label=$name
    if [ $# -gt 0 ]; then label="$name (${share:-the rest})"; fi
    if [ -n "$alone" ]; then jobs_wait; fi
    job "$label" test_run "$name" "$proj" "${filter#&}"
    if [ -n "$alone" ]; then
      jobs_wait
      alone=""
    fi
    for prefix in $share; do taken="$taken&FullyQualifiedName!~$prefix"; done
  done
}

# Test projects only: tests/ also holds helper programs that tests start.
for proj in $(grep -l '<IsTestProject>true</IsTestProject>' tests/*/*.csproj); do
  name=$(basename "$proj" .csproj)
  case $name in
    Wishlight.Desktop.Tests)
      # The sound output's own tests feed a stream that plays in real time, and a feeder starved on a loaded
      # machine drops samples: they run alone, before the rest starts.
      test_shares "$name" "$proj" --first-alone \
        "Wishlight.Desktop.Tests.SoundRecordingTests. Wishlight.Desktop.Tests.AudioOutputTests."
      ;;
    Wishlight.Tests)
      # The game tests take longest by far: they run as a few processes side by side, each with statics of its own.
      test_shares "$name" "$proj" \
        "Wishlight.Tests.Story.Credits." \
        "Wishlight.Tests.PlayThrough.WholeGamePlayThrough. Wishlight.Tests.Soak." \
        "Wishlight.Tests.PlayThrough." \
        "Wishlight.Tests.Story. Wishlight.Tests.Devices."
      ;;
    *) test_shares "$name" "$proj" ;;
  esac
done

# Runs a command on an X server of its own, with a screen the size of the default window: Xvfb has no window
# manager, so a record that asks for full screen leaves the X window at its old size while the game draws for
# the whole screen. Xvfb picks a free display number itself, so checks started side by side never race for one.
on_display() {
  local at auth cookie xvfb n rc
  at=$(mktemp -d "$JOB_DIR/display.XXXXXX")
  auth=$at/auth
  cookie=$(od -An -N16 -tx1 /dev/urandom | tr -d ' \n')
  # The server takes every cookie in its file; a client looks its own up by the display number.
  : >"$auth"
  xauth -q -f "$auth" add :0 MIT-MAGIC-COOKIE-1 "$cookie"
  Xvfb -displayfd 3 -screen 0 960x540x24 -nolisten tcp -auth "$auth" 3>"$at/number" >"$at/xvfb.log" 2>&1 &
  xvfb=$!
  # The number is written once the server takes connections.
  for _ in $(seq 600); do
    if [ -s "$at/number" ] || ! kill -0 "$xvfb" 2>/dev/null; then break; fi
    sleep 0.1
  done
  n=$(head -n 1 "$at/number")
  if [ -z "$n" ]; then
    echo "Xvfb did not start:" >&2
    tail -n 20 "$at/xvfb.log" >&2
    kill "$xvfb" 2>/dev/null
    return 1
  fi
  xauth -q -f "$auth" add ":$n" MIT-MAGIC-COOKIE-1 "$cookie"
  DISPLAY=:$n XAUTHORITY=$auth "$@"
  rc=$?
  kill "$xvfb" 2>/dev/null
  wait "$xvfb" 2>/dev/null
  return "$rc"
}

# Runs the game to write a screenshot and checks the picture: LABEL PNG DATA-DIR [GAME ARGS...].
shot_check() {
  local label=$1 png=$2 data=$3
  shift 3
  on_display timeout 180 dotnet "$exe" --data-dir "$data" --screenshot "$png" "$@"
  local rc=$?
  if [ "$rc" -eq 0 ] && dotnet "$exe" --check-png "$png"; then
    echo "$label passed"
    pass
  else
    echo "$label failed (game exit $rc)" >&2
    if [ -f "$data/wishlight.log" ]; then tail -n 30 "$data/wishlight.log" >&2; fi
    fail
  fi
}

# Each screenshot check is a job of its own: LABEL PNG DATA-DIR [GAME ARGS...].
screenshot() { job "$1" shot_check "$@"; }

smoke="$logdir/smoke"
mkdir -p "$smoke"
# The pictures are kept in WISHLIGHT_SHOTS when it names a folder.
shots=${WISHLIGHT_SHOTS:-$smoke}
mkdir -p "$shots"

# The smoke test and the confirm dialogs share one data folder, so they run one after another.
smoke_and_dialogs() {
  # After the start sequence: the eyecatch and the cover are gone and the title's entry line stands.
  shot_check "smoke test" "$smoke/shot.png" "$smoke/data" --frames 360
  # The check itself must refuse a torn copy of the same picture.
  if [ -f "$smoke/shot.png" ]; then
    head -c 1000 "$smoke/shot.png" >"$smoke/torn.png"
    if dotnet "$exe" --check-png "$smoke/torn.png" 2>/dev/null; then
      echo "the torn picture was taken for whole" >&2
      fail
    else
      echo "the torn picture was refused"
      pass
    fi
  fi
  # The confirm dialog in Japanese and in Russian: both scripts must come out legible.
  for lang in ja ru; do
    shot_check "dialog screenshot ($lang)" "$shots/dialog-$lang.png" "$smoke/data" --demo-dialog "$lang" --frames 40
  done
}

# The whole loop in the window, with the real sound output into the null device: once warm (the second half of
# the run), a frame allocates nothing. SCENE FRAMES.
loop_allocation() {
  local scene=$1 frames=$2 bench
  bench=$(on_display timeout 300 dotnet "$exe" --data-dir "$smoke/bench-data-$scene" --scene "$scene" --bench "$frames" 2>&1 | grep 'bench:' | tail -n 1)
  echo "$scene: $bench"
  if grep -q '(0 bytes in all)' <<<"$bench"; then
    echo "main loop allocation ($scene) passed"
    pass
  else
    echo "main loop allocation ($scene) failed" >&2
    fail
  fi
}

# The longest first, so that the last to start are short ones.
# Both endings' credits twenty seconds in: the roll over the town at dawn, and over the dark window with its moon.
screenshot "good ending credits screenshot" "$shots/credits-good.png" "$smoke/credits-good-data" --scene EndCreditGood --frames 1200
screenshot "sleep ending credits screenshot" "$shots/credits-sleep.png" "$smoke/credits-sleep-data" --scene EndCreditSleep --frames 1200
# The night street alone, and the title standing at its entry line (its start sequence is over by frame 600).
job "main loop allocation (TitleMenu)" loop_allocation TitleMenu 1200
job "main loop allocation (Boot)" loop_allocation Boot 600

# The first level ten seconds in: the craft on the night hill above the sea and the town's lights.
screenshot "opening screenshot" "$shots/opening.png" "$smoke/opening-data" --scene Opening --frames 600
# The beach after its arrival: the sea under the moon, the lamps, the child ghost's lesson under way.
screenshot "seaside screenshot" "$shots/beach.png" "$smoke/seaside-data" --scene Seaside --frames 600
# The square in front of the station after the arrival: the lit hall, the clock, the moon over the town.
screenshot "station screenshot" "$shots/st.png" "$smoke/station-data" --scene Station --frames 600
# Before the museum's front after the arrival: the greeter shown in the entry cut-scene, the town under the moon.
screenshot "museum screenshot" "$shots/museum.png" "$smoke/museum-data" --scene Museum --frames 600
# The street under the flats after the arrival: the night sky, the iron stairs up to the walkway, the stair lamp.
screenshot "house screenshot" "$shots/house.png" "$smoke/house-data" --scene House --frames 600

job "smoke test and confirm dialog screenshots" smoke_and_dialogs

# The fixture level, started by name, drawn for two seconds.
screenshot "level screenshot" "$shots/level.png" "$smoke/level-data" --scene WorldFixture --frames 120
# The story fixture's lantern talks as soon as the level starts: its balloon over it, the key word in orange.
screenshot "talk screenshot" "$shots/talk.png" "$smoke/talk-data" --scene StoryFixture --frames 240
# The level's display over the fixture street: both cinema bands, the collect notice and the book button,
# in Japanese and in Russian. On a screen of the window's first size: a window that grows at start under
# Xvfb is drawn only over its first 960 x 540 pixels.
for lang in ja ru; do
  screenshot "display screenshot ($lang)" "$shots/hud-$lang.png" "$smoke/hud-data-$lang" --scene HudFixture --lang "$lang" --frames 90
done
# The player stands by the bucket: the lock-on marker must show over it.
screenshot "hands yard screenshot" "$shots/hands.png" "$smoke/hands-data" --scene HandsFixture --frames 300
# The eyecatch, the entry panel with the version, and the narration's first line, each on a fresh data folder.
# A display of the window's first size, so a new record's full screen keeps it.
screenshot "eyecatch screenshot" "$shots/title-eyecatch.png" "$smoke/title-data-120" --frames 120
screenshot "title screenshot" "$shots/title-entry.png" "$smoke/title-data-360" --frames 360
screenshot "narration screenshot" "$shots/narration.png" "$smoke/narration-data" --scene OpeningNarration --frames 420
# The fixture street with the pause menu, its question before the way back to the title, and the collection book.
screenshot "pause menu screenshot" "$shots/pause-menu.png" "$smoke/pause-data" --scene PauseMenuFixture --frames 150
screenshot "pause confirmation screenshot" "$shots/pause-confirm.png" "$smoke/confirm-data" --scene PauseConfirmFixture --frames 150
screenshot "collection book screenshot" "$shots/collection-book.png" "$smoke/book-data" --scene CollectionBookFixture --frames 150
# Area A with its sky, the parallax posts, the scrolling floor and the trapezoid poster.
screenshot "areas screenshot" "$shots/areas.png" "$smoke/areas-data" --scene AreasFixture --frames 120
# The devices yard's first area: its street lamp lit over its post, the dark gate lamp and the switch.
screenshot "devices screenshot" "$shots/devices.png" "$smoke/devices-data" --scene DevicesFixture --frames 120

# Waits for every job and ends with "N passed, N failed"; the exit code says whether all passed.
jobs_finish
