#!/usr/bin/env bash
# Writes codec-vectors.tsv: ciphertexts made by the openssl command-line tool, against which the
# client's DES-CBC, DES-ECB and AES-CBC codecs are checked. Run from anywhere; needs openssl 3.
# Columns: cipher, key text, gzip (0/1, gate cipher only), plaintext as hex, expected output.
set -euo pipefail
cd "$(dirname "${BASH_SOURCE[0]}")"
out=codec-vectors.tsv

hex() { od -An -v -tx1 | tr -d ' \n'; }
text_hex() { printf '%s' "$1" | hex; }

des_text_iv=5a17c38e2df064b9           # the DES text cipher's fixed IV
gate_iv=$(text_hex 7315926048317529)    # the gate cipher's IV is the UTF-8 of this text
legacy=(-provider legacy -provider default)

plaintexts=("" "{}" "1234567" "12345678" "0123456789abcdef" "ip;10.0.0.1;10.0.0.2" \
  "{\"StatusCode\":0,\"ServerInfo\":{\"Status\":1}}" "中文とかな text")

{
  for p in "${plaintexts[@]}"; do
    for key in 'Qv8kD3s!' 'k2#Lm9Zq'; do
      c=$(printf '%s' "$p" | openssl enc -des-cbc "${legacy[@]}" -K "$(text_hex "$key")" -iv $des_text_iv | base64 -w0)
      printf 'des-cbc\t%s\t0\t%s\t%s\n' "$key" "$(text_hex "$p")" "$c"
      c=$(printf '%s' "$p" | openssl enc -des-ecb "${legacy[@]}" -K "$(text_hex "$key")" | hex)
      printf 'des-ecb\t%s\t0\t%s\t%s\n' "$key" "$(text_hex "$p")" "$c"
    done
    for key in 'Qv0rV3lG4t3K3y16' 'Qv0rV3lG4t3K3y16-24bytes' 'Qv0rV3lG4t3K3y16-thirty2-bytes!!'; do
      case ${#key} in 16) aes=aes-128-cbc ;; 24) aes=aes-192-cbc ;; 32) aes=aes-256-cbc ;; esac
      c=$(printf '%s' "$p" | openssl enc -$aes -K "$(text_hex "$key")" -iv "$gate_iv" | base64 -w0)
      printf 'aes-cbc\t%s\t0\t%s\t%s\n' "$key" "$(text_hex "$p")" "$c"
      # gzip framing is not byte-identical between compressors, so these rows check deciphering only.
      c=$(printf '%s' "$p" | gzip -9 -n | openssl enc -$aes -K "$(text_hex "$key")" -iv "$gate_iv" | base64 -w0)
      printf 'aes-cbc\t%s\t1\t%s\t%s\n' "$key" "$(text_hex "$p")" "$c"
    done
  done
} > "$out"
echo "wrote $(wc -l < "$out") vectors to $out"
