# Sourced by the window benchmarks. game_build [--published] builds the game and sets game=(...) to
# the command that starts it: the Release build started with dotnet, or with --published the
# self-contained build of packaging/publish.sh started as a player starts it (bin/pinafore). out
# names the published build's folder, for removal at the end (empty for the Release build).
game_build() {
  out=""
  if [ "${1:-}" = "--published" ]; then
    out=$(mktemp -d)
    packaging/publish.sh --self-contained --no-archive --out "$out" >/dev/null
    game=("$(ls -d "$out"/pinafore-*-linux-x64)/bin/pinafore")
  else
    dotnet build src/Pinafore.Desktop -c Release -nologo -v:q >/dev/null
    game=(dotnet src/Pinafore.Desktop/bin/Release/net10.0/linux-x64/Pinafore.dll)
  fi
}
