#!/usr/bin/env python3
"""Fails unless the PNG exists, decodes, and shows more than one colour (a blank window is a failed draw)."""
import struct
import sys
import zlib


def main(path):
    try:
        data = open(path, "rb").read()
    except OSError as e:
        print(f"pngcheck: cannot read {path}: {e}")
        return 1
    if data[:8] != b"\x89PNG\r\n\x1a\n":
        print(f"pngcheck: {path} is not a PNG")
        return 1
    pos, idat, width, height, depth, ctype = 8, b"", 0, 0, 0, 0
    while pos < len(data):
        length, kind = struct.unpack(">I4s", data[pos:pos + 8])
        body = data[pos + 8:pos + 8 + length]
        if kind == b"IHDR":
            width, height, depth, ctype = struct.unpack(">IIBB", body[:10])
        elif kind == b"IDAT":
            idat += body
        pos += 12 + length
    channels = {0: 1, 2: 3, 4: 2, 6: 4}.get(ctype)
    if depth != 8 or channels is None:
        print(f"pngcheck: unsupported PNG format (depth {depth}, colour type {ctype})")
        return 1
    raw = zlib.decompress(idat)
    stride = width * channels
    colours = set()
    prev = bytearray(stride)
    i = 0
    for _ in range(height):
        f = raw[i]
        line = bytearray(raw[i + 1:i + 1 + stride])
        i += 1 + stride
        for x in range(stride):
            a = line[x - channels] if x >= channels else 0
            b = prev[x]
            c = prev[x - channels] if x >= channels else 0
            if f == 1:
                line[x] = (line[x] + a) & 255
            elif f == 2:
                line[x] = (line[x] + b) & 255
            elif f == 3:
                line[x] = (line[x] + (a + b) // 2) & 255
            elif f == 4:
                p = a + b - c
                pa, pb, pc = abs(p - a), abs(p - b), abs(p - c)
                line[x] = (line[x] + (a if pa <= pb and pa <= pc else b if pb <= pc else c)) & 255
        for x in range(0, stride, channels * 7):
            colours.add(bytes(line[x:x + min(3, channels)]))
        prev = line
        if len(colours) > 64:
            break
    if len(colours) < 2:
        print(f"pngcheck: {path} ({width}x{height}) is a single colour")
        return 1
    print(f"pngcheck: {path} {width}x{height}, {len(colours)}+ colours")
    return 0


if __name__ == "__main__":
    sys.exit(main(sys.argv[1]))
