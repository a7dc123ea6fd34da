#!/usr/bin/env python3
"""Fails when a PNG screenshot looks flat: fewer than 16 distinct colours on a coarse grid.

Reads the PNG with the standard library only, so CI needs no image package.
Usage: check_screenshot.py FILE
"""
import struct
import sys
import zlib

MIN_COLOURS = 16
BYTES_PER_PIXEL = {0: 1, 2: 3, 4: 2, 6: 4}  # grey, RGB, grey+alpha, RGBA (8 bits a channel)


def read_png(path):
    data = open(path, 'rb').read()
    if data[:8] != b'\x89PNG\r\n\x1a\n':
        sys.exit(f'ci: {path} is not a PNG')
    pos, idat, width, height, depth, ctype = 8, b'', 0, 0, 0, 0
    while pos < len(data):
        n, kind = struct.unpack('>I4s', data[pos:pos + 8])
        body = data[pos + 8:pos + 8 + n]
        if kind == b'IHDR':
            width, height, depth, ctype = struct.unpack('>IIBB', body[:10])
        elif kind == b'IDAT':
            idat += body
        pos += 12 + n
    if depth != 8 or ctype not in BYTES_PER_PIXEL:
        sys.exit(f'ci: {path}: unsupported PNG (bit depth {depth}, colour type {ctype})')
    return width, height, BYTES_PER_PIXEL[ctype], zlib.decompress(idat)


def unfilter(line, prev, bpp, kind):
    for i in range(len(line)):
        a = line[i - bpp] if i >= bpp else 0
        b = prev[i]
        c = prev[i - bpp] if i >= bpp else 0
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


def sampled_colours(width, height, bpp, raw):
    stride = width * bpp
    prev = bytearray(stride)
    colours = set()
    for y in range(height):
        row = y * (stride + 1)
        line = bytearray(raw[row + 1:row + 1 + stride])
        unfilter(line, prev, bpp, raw[row])
        prev = line
        if y % 12 == 0:
            for x in range(0, width, 16):
                colours.add(bytes(line[x * bpp:x * bpp + 3]))
    return colours


def main():
    if len(sys.argv) != 2:
        sys.exit('usage: check_screenshot.py FILE')
    width, height, bpp, raw = read_png(sys.argv[1])
    colours = sampled_colours(width, height, bpp, raw)
    if len(colours) < MIN_COLOURS:
        sys.exit(f'ci: the screenshot looks flat ({len(colours)} distinct colours)')
    print(f'ci: screenshot {width}x{height}, {len(colours)} distinct colours')


if __name__ == '__main__':
    main()
