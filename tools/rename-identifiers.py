#!/usr/bin/env python3
"""
Renames identifiers by the table tools/renames.txt (old new, one a line), whole words only, in the C# code and
comments of src/, tests/, bench/ and tools/, and in the backticked names of the Markdown docs. String literals
keep what they say (save keys, scene objects' names, log and on-screen texts are data), and so do the engine's
names. A file named after a renamed type is renamed with it (git mv). Run it again on code that lands later:
names already renamed are left as they are.

    tools/rename-identifiers.py [tools/renames.txt]
"""
import os
import re
import subprocess
import sys

TOKEN = re.compile(r'''
    (?P<raw>"{3,}[\s\S]*?"{3,})                    # a raw string
  | (?P<verbatim>\$?@\$?"(?:""|[^"])*")           # a verbatim string
  | (?P<string>\$?"(?:\\.|[^"\\\n])*")            # a string (an interpolated one's holes are renamed)
  | (?P<char>'(?:\\.|[^'\\\n])')                  # a character
  | (?P<line>//[^\n]*)                            # a line comment (a doc comment's crefs are names too)
  | (?P<block>/\*[\s\S]*?\*/)                     # a block comment
''', re.X)


def table(path):
    pairs = {}
    for line in open(path, encoding='utf-8'):
        line = line.strip()
        if not line or line.startswith('#'):
            continue
        old, new = line.split()
        pairs[old] = new
    return pairs


def rename_words(text, pairs, pattern):
    return pattern.sub(lambda m: pairs[m.group(0)], text)


def rename_code(text, pairs, pattern):
    out = []
    at = 0
    for m in TOKEN.finditer(text):
        out.append(rename_words(text[at:m.start()], pairs, pattern))
        kind = m.lastgroup
        piece = m.group(0)
        if kind in ('line', 'block'):
            # Inside a comment every word is prose or a name; a quoted cref is a name.
            piece = rename_words(piece, pairs, pattern)
        elif piece.startswith('$') or piece.startswith('@$'):
            # An interpolated string's holes are code.
            piece = re.sub(r'(?<!\{)\{([^{}"]*)\}', lambda h: '{' + rename_words(h.group(1), pairs, pattern) + '}', piece)
        out.append(piece)
        at = m.end()
    out.append(rename_words(text[at:], pairs, pattern))
    return ''.join(out)


def main(path):
    pairs = table(path)
    pattern = re.compile(r'(?<![\w@])(' + '|'.join(re.escape(k) for k in sorted(pairs, key=len, reverse=True)) + r')(?!\w)')
    files = subprocess.run(['git', 'ls-files', 'src', 'tests', 'bench', 'tools', 'docs', 'README.md'],
                           capture_output=True, text=True, check=True).stdout.split()
    for f in files:
        if f.startswith(('src/Engine/', 'tests/Engine.Tests/')) and f.endswith('.cs') and '_' not in open(f, encoding='utf-8').read():
            continue
        if f.endswith('.cs'):
            text = open(f, encoding='utf-8').read()
            new = rename_code(text, pairs, pattern)
        elif f.endswith('.md'):
            text = open(f, encoding='utf-8').read()
            new = re.sub(r'`[^`\n]+`', lambda m: rename_words(m.group(0), pairs, pattern), text)
        else:
            continue
        if new != text:
            open(f, 'w', encoding='utf-8').write(new)
        stem = os.path.basename(f).split('.')[0]
        if f.endswith('.cs') and stem in pairs:
            target = os.path.join(os.path.dirname(f), os.path.basename(f).replace(stem, pairs[stem], 1))
            subprocess.run(['git', 'mv', f, target], check=True)


if __name__ == '__main__':
    main(sys.argv[1] if len(sys.argv) > 1 else 'tools/renames.txt')
