#!/usr/bin/env bash
# Publishes the desktop game for linux-x64 and packs it as .tar.gz archives.
#
#   packaging/publish.sh [--self-contained | --framework-dependent] [--out DIR] [--no-archive]
#
# With no form named, both are made: the self-contained one runs on a machine without .NET, the
# framework-dependent one needs the .NET 10 runtime with ASP.NET Core. Each archive holds one
# folder laid out like a prefix (bin/, lib/pinafore/, share/), so that
#   tar -xzf pinafore-VERSION-linux-x64.tar.gz --strip-components=1 -C ~/.local
# installs the game, its menu entry and its icon for one user.
set -euo pipefail
cd "$(dirname "$0")/.."
repo=$(pwd)

forms=(self-contained framework-dependent)
out="$repo/artifacts/publish"
archive=true
while [ $# -gt 0 ]; do
  case "$1" in
    --self-contained) forms=(self-contained) ;;
    --framework-dependent) forms=(framework-dependent) ;;
    --out) out=$(realpath -m "$2"); shift ;;
    --no-archive) archive=false ;;
    *) echo "publish.sh: unknown argument $1" >&2; exit 2 ;;
  esac
  shift
done

if [ ! -f /usr/share/fonts/truetype/comfortaa/Comfortaa-Bold.ttf ]; then
  echo "publish.sh: the rounded font is missing; install the Debian package fonts-comfortaa" >&2
  exit 1
fi

version=$(sed -n 's:.*<Version>\(.*\)</Version>.*:\1:p' src/Pinafore.Desktop/Pinafore.Desktop.csproj | head -1)
mkdir -p "$out"
for form in "${forms[@]}"; do
  name="pinafore-$version-linux-x64"
  flag=--self-contained
  # The self-contained form compiles the runtime and the game into one image, so that the
  # generic code the game makes of the runtime's types (its collections, its async methods) is
  # compiled ahead too: a start then compiles about half as many methods. It builds in folders
  # of its own, because its assemblies differ from those of the other form.
  compiled=(-p:PublishReadyToRunComposite=true -p:OutputPath=bin/composite/ -p:IntermediateOutputPath=obj/composite/)
  if [ "$form" = framework-dependent ]; then
    name="$name-framework-dependent"
    flag=--no-self-contained
    compiled=()
  fi
  root="$out/$name"
  rm -rf "$root"
  mkdir -p "$root/bin" "$root/lib" "$root/share/applications" "$root/share/metainfo" \
    "$root/share/icons/hicolor/256x256/apps" "$root/share/icons/hicolor/64x64/apps" \
    "$root/share/icons/hicolor/scalable/apps" "$root/share/doc/pinafore"
  # Ahead-of-time compiled code (ReadyToRun) spares a start most of its JIT work.
  dotnet publish src/Pinafore.Desktop -c Release -r linux-x64 "$flag" -p:PublishReadyToRun=true "${compiled[@]}" -o "$root/lib/pinafore" -nologo -v:q
  rm -f "$root"/lib/pinafore/*.pdb
  ln -s ../lib/pinafore/Pinafore "$root/bin/pinafore"
  cp packaging/pinafore.desktop "$root/share/applications/"
  cp packaging/io.github.pinafore.Pinafore.metainfo.xml "$root/share/metainfo/"
  cp packaging/icons/pinafore-256.png "$root/share/icons/hicolor/256x256/apps/pinafore.png"
  cp packaging/icons/pinafore-64.png "$root/share/icons/hicolor/64x64/apps/pinafore.png"
  cp packaging/icons/pinafore.svg "$root/share/icons/hicolor/scalable/apps/pinafore.svg"
  cp LICENSE "$root/share/doc/pinafore/"
  echo "$form: $root ($(du -sh "$root" | cut -f1))"
  if $archive; then
    tar -C "$out" -czf "$out/$name.tar.gz" "$name"
    echo "$form: $out/$name.tar.gz ($(du -sh "$out/$name.tar.gz" | cut -f1))"
  fi
done
