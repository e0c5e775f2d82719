#!/bin/sh
# Remakes the two test tones: a quarter second of 440 Hz at half amplitude, 22050 Hz,
# mono and stereo (the right channel inverted), encoded with oggenc from vorbis-tools.
set -e
cd "$(dirname "$0")"
python3 - <<'PY'
import math, struct, wave
for name, channels in (("mono", 1), ("stereo", 2)):
    w = wave.open(f"/tmp/tone-{name}.wav", "wb")
    w.setnchannels(channels); w.setsampwidth(2); w.setframerate(22050)
    frames = bytearray()
    for i in range(int(22050 * 0.25)):
        v = int(round(0.5 * 32767 * math.sin(2 * math.pi * 440 * i / 22050)))
        for c in range(channels):
            frames += struct.pack("<h", v if c == 0 else -v)
    w.writeframes(bytes(frames)); w.close()
PY
oggenc -Q -q 2 --serial 1 -o tone-mono-440.ogg /tmp/tone-mono.wav
oggenc -Q -q 2 --serial 2 -o tone-stereo-440.ogg /tmp/tone-stereo.wav
