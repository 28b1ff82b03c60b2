# The normal ending: the shop's own light.
bgm PEACE
bg bg_shop fadein 1.5
illust il_end_normal fadein 2
narrator:
  ko: 나는 할머니의 가게에 첫 등불을 걸었다. 이곳이 이제 내 집이다.
  en: I hung the first lantern in Grandmother's shop. This is my home now.
  de: Ich hängte die erste Laterne in Großmutters Laden. Hier bin ich jetzt zu Hause.
  pt: Pendurei a primeira lanterna na loja da avó. Agora esta é a minha casa.
  es: Colgué el primer farol en la tienda de la abuela. Ahora este es mi hogar.
  th: ฉันแขวนโคมดวงแรกในร้านของคุณยาย ที่นี่คือบ้านของฉันแล้ว
  fr: J'ai accroché la première lanterne dans la boutique de grand-mère. C'est chez moi, maintenant.
narrator none:
  ko: 랜턴폴의 이야기는 계속된다.
  en: The story of Lanternfall goes on.
  de: Die Geschichte von Lanternfall geht weiter.
  pt: A história de Lanternfall continua.
  es: La historia de Lanternfall continúa.
  th: เรื่องราวของแลนเทิร์นฟอลยังดำเนินต่อไป
  fr: L'histoire de Lanternfall continue.
