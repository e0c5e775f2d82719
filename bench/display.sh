# Sourced by the window benchmarks. private_display FIRST [PATH...] starts a private Xvfb display
# (a number from FIRST to FIRST+8, 1280 x 1024) for the whole script with sound off, and stops it,
# removing the given paths, when the script exits.
private_display() {
  local first=$1
  shift
  display=:$((first + RANDOM % 9))
  Xvfb "$display" -screen 0 1280x1024x24 >/dev/null 2>&1 &
  xvfb_pid=$!
  removed_at_exit=("$@")
  trap 'kill $xvfb_pid 2>/dev/null; rm -rf "${removed_at_exit[@]}"' EXIT
  sleep 1
  export DISPLAY=$display ALSOFT_DRIVERS=null
}
