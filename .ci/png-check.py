#!/usr/bin/env python3
"""Checks that each PNG given is a real picture: decodes it (zlib only, no extra modules) and fails
when it is missing, undecodable, or (nearly) one flat colour."""
import struct
import sys
import zlib


def pixels(path):
    with open(path, "rb") as f:
        data = f.read()
    if data[:8] != b"\x89PNG\r\n\x1a\n":
        raise ValueError("not a PNG")
    pos, idat, width = 8, b"", None
    while pos < len(data):
        length, kind = struct.unpack(">I4s", data[pos:pos + 8])
        body = data[pos + 8:pos + 8 + length]
        if kind == b"IHDR":
            width, height, depth, colour, _, _, interlace = struct.unpack(">IIBBBBB", body)
            if depth != 8 or colour not in (2, 6) or interlace:
                raise ValueError(f"unexpected format depth={depth} colour={colour} interlace={interlace}")
            channels = 3 if colour == 2 else 4
        elif kind == b"IDAT":
            idat += body
        pos += 12 + length
    raw = zlib.decompress(idat)
    stride = width * channels
    prev = bytearray(stride)
    rows = []
    for y in range(height):
        kind = raw[y * (stride + 1)]
        line = bytearray(raw[y * (stride + 1) + 1:(y + 1) * (stride + 1)])
        for i in range(stride):
            a = line[i - channels] if i >= channels else 0
            b = prev[i]
            c = prev[i - channels] if i >= channels else 0
            if kind == 1:
                line[i] = (line[i] + a) & 255
            elif kind == 2:
                line[i] = (line[i] + b) & 255
            elif kind == 3:
                line[i] = (line[i] + (a + b) // 2) & 255
            elif kind == 4:
                p = a + b - c
                pa, pb, pc = abs(p - a), abs(p - b), abs(p - c)
                line[i] = (line[i] + (a if pa <= pb and pa <= pc else b if pb <= pc else c)) & 255
        rows.append(line)
        prev = line
    return width, height, channels, rows


def spread(width, height, channels, rows):
    values = []
    for y in range(0, height, 8):
        row = rows[y]
        for x in range(0, width, 8):
            i = x * channels
            values.append(0.3 * row[i] + 0.59 * row[i + 1] + 0.11 * row[i + 2])
    mean = sum(values) / len(values)
    return (sum((v - mean) ** 2 for v in values) / len(values)) ** 0.5


failed = False
for path in sys.argv[1:]:
    try:
        w, h, ch, rows = pixels(path)
        s = spread(w, h, ch, rows)
        ok = s > 8
        print(f"{path}: {w}x{h}, brightness spread {s:.1f} {'ok' if ok else 'FLAT'}")
        failed |= not ok
    except (OSError, ValueError, zlib.error) as e:
        print(f"{path}: {e}")
        failed = True
sys.exit(1 if failed else 0)
