# Runs test.sh's checks side by side; sourced by test.sh.
#
# Every check is a job: `job NAME COMMAND [ARGS...]` starts COMMAND in the background with its output kept in
# a folder of its own, at most WISHLIGHT_TEST_JOBS at once (by default the machine's cores, fewer when memory
# is short). A job counts its results with `pass`, `fail` and `count PASSED FAILED`; a job that stops with an
# error it did not count counts as one failure. Each job's output is printed whole under its name as it
# finishes, stdout to stdout and stderr to stderr, so parallel jobs never interleave their lines; `jobs_finish`
# waits for the rest and prints the totals as "N passed, N failed".

# As many jobs as cores, and no more than the free memory holds: a test process or a game window holds up to
# about 1.5 GB.
jobs_default() {
  local cores memory
  cores=$(nproc 2>/dev/null || echo 2)
  memory=$(awk '/^MemAvailable:/ { print int($2 / 1572864) }' /proc/meminfo 2>/dev/null || true)
  if [ -n "$memory" ] && [ "$memory" -lt "$cores" ]; then cores=$memory; fi
  echo "$cores"
}
jobs_max=${WISHLIGHT_TEST_JOBS:-$(jobs_default)}
if [ "$jobs_max" -lt 1 ]; then jobs_max=1; fi
jobs_root=
jobs_started=0
jobs_printed=0
jobs_passed=0
jobs_failed=0
jobs_began=0

# jobs_init DIR: the folder that keeps every job's output.
jobs_init() {
  jobs_root=$1/jobs
  mkdir -p "$jobs_root"
  jobs_began=$(date +%s)
}

# Inside a job: one check passed, one check failed, or a test run's totals.
pass() { echo "1 0" >>"$JOB_DIR/counts"; }
fail() { echo "0 1" >>"$JOB_DIR/counts"; }
count() { echo "$1 $2" >>"$JOB_DIR/counts"; }

job() {
  local name=$1
  shift
  local dir
  dir=$(printf '%s/%03d' "$jobs_root" "$jobs_started")
  jobs_started=$((jobs_started + 1))
  mkdir -p "$dir"
  printf '%s\n' "$name" >"$dir/name"
  while [ "$(jobs -rp | wc -l)" -ge "$jobs_max" ]; do
    wait -n 2>/dev/null || true
    jobs_print_done
  done
  date +%s >"$dir/start"
  (
    set +e
    export JOB_DIR=$dir
    # A subshell of its own, so that an exit in the job still leaves its code here.
    ("$@") >"$dir/out" 2>"$dir/err" </dev/null
    rc=$?
    date +%s >"$dir/end"
    echo "$rc" >"$dir/rc"
  ) &
}

# Prints every finished job not yet printed, as they finish.
jobs_print_done() {
  local i dir
  for ((i = 0; i < jobs_started; i++)); do
    dir=$(printf '%s/%03d' "$jobs_root" "$i")
    if [ -f "$dir/rc" ] && [ ! -f "$dir/printed" ]; then
      : >"$dir/printed"
      jobs_print "$dir"
      jobs_printed=$((jobs_printed + 1))
    fi
  done
}

jobs_print() {
  local dir=$1 name rc p f counted=0
  name=$(cat "$dir/name")
  rc=$(cat "$dir/rc")
  echo "== $name ($(($(cat "$dir/end") - $(cat "$dir/start"))) s)"
  cat "$dir/out"
  cat "$dir/err" >&2
  if [ -f "$dir/counts" ]; then
    while read -r p f; do
      jobs_passed=$((jobs_passed + p))
      jobs_failed=$((jobs_failed + f))
      counted=$((counted + f))
    done <"$dir/counts"
  fi
  if [ "$rc" -ne 0 ] && [ "$counted" -eq 0 ]; then
    echo "$name: stopped with exit $rc before it counted a failure" >&2
    jobs_failed=$((jobs_failed + 1))
  fi
}

# Ends every job still running, with all it started: for a run that is stopped half way.
jobs_kill() {
  local pid
  for pid in $(jobs -rp); do jobs_kill_tree "$pid"; done
}

jobs_kill_tree() {
  local child
  kill -STOP "$1" 2>/dev/null || return 0
  for child in $(ps -o pid= --ppid "$1" 2>/dev/null); do jobs_kill_tree "$child"; done
  kill "$1" 2>/dev/null
  kill -CONT "$1" 2>/dev/null || true
}

# Waits until every job started so far has ended, and prints them.
jobs_wait() {
  while [ -n "$(jobs -rp)" ]; do
    wait -n 2>/dev/null || true
    jobs_print_done
  done
  jobs_print_done
}

jobs_finish() {
  jobs_wait
  wait || true
  # A job killed before it wrote its code counts as failed.
  local i dir
  for ((i = 0; i < jobs_started; i++)); do
    dir=$(printf '%s/%03d' "$jobs_root" "$i")
    if [ ! -f "$dir/rc" ]; then
      [ -f "$dir/end" ] || date +%s >"$dir/end"
      touch "$dir/out" "$dir/err"
      echo "$(cat "$dir/name"): ended without an exit code" >>"$dir/err"
      echo 1 >"$dir/rc"
    fi
  done
  jobs_print_done
  echo "== every job ended $(($(date +%s) - jobs_began)) s after the first started, at most $jobs_max at once"
  echo "$jobs_passed passed, $jobs_failed failed"
  [ "$jobs_failed" -eq 0 ]
}
