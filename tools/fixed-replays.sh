#!/usr/bin/env bash
# Plays a fixed set of recorded sessions through the built program, each headless with a report and in the
# window with a screenshot and a report, so two builds can be compared byte for byte:
#
#   tools/fixed-replays.sh SET_DIR OUT_DIR [DISPLAY_NUMBER]
#
# SET_DIR holds, per session NAME: NAME.txt (the replay), NAME.args (its seed, date, advertisement mode and
# frame count) and NAME.save/ (the save folder it starts from, copied afresh for each run). The program is
# built first (Release). Compare two outputs with `diff -r OUT_A OUT_B`.
set -uo pipefail
cd "$(dirname "$0")/.."

run() { # set_dir out work name mode
  local set_dir="$1" out="$2" name="$4" mode="$5" saves="$3/$4-$5"
  rm -rf "$saves"; mkdir -p "$saves"
  cp -r "$set_dir/$name.save/." "$saves/"
  local common=(--save-dir "$saves" --replay "$set_dir/$name.txt")
  # shellcheck disable=SC2046
  if [ "$mode" = headless ]; then
    dotnet run --project src/Desktop -c Release --no-build -- --headless $(cat "$set_dir/$name.args") "${common[@]}" \
      --report "$out/$name.headless.json" >"$out/$name.headless.log" 2>&1
  else
    dotnet run --project src/Desktop -c Release --no-build -- $(cat "$set_dir/$name.args") "${common[@]}" \
      --report "$out/$name.window.json" --screenshot "$out/$name.png" >"$out/$name.window.log" 2>&1
  fi
}

if [ "${1:-}" = --windows ]; then # (under the virtual display) every window at once
  shift; set_dir="$1" out="$2" work="$3"; shift 3
  pids=(); for n in "$@"; do run "$set_dir" "$out" "$work" "$n" window & pids+=($!); done
  for p in "${pids[@]}"; do wait "$p"; done
  exit 0
fi

set_dir="$(cd "$1" && pwd)"
mkdir -p "$2"
out="$(cd "$2" && pwd)"
display="${3:-99}"
dotnet build src/Desktop -c Release -v q -nologo >/dev/null || { echo "fixed-replays: the build failed"; exit 1; }
work="$(mktemp -d)"
trap 'rm -rf "$work"' EXIT
names=()
for f in "$set_dir"/*.txt; do names+=("$(basename "$f" .txt)"); done
for n in "${names[@]}"; do run "$set_dir" "$out" "$work" "$n" headless; done
# The windows share one virtual display and run side by side.
xvfb-run -n "$display" -s "-screen 0 1280x1024x24" bash "$0" --windows "$set_dir" "$out" "$work" "${names[@]}"
# The logs name the temporary save folder and time the start; keep what is the same run to run.
for f in "$out"/*.log; do sed -i -E "s#$work/[^ ]*#SAVES#g" "$f"; done
ls "$out"
